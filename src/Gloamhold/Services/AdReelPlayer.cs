using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.UI;

namespace Gloamhold.Services;

/// <summary>
/// The rewarded video: a 15 s reel of the game (the map, a fight, a boss) with its music, a progress bar and a
/// skip control that appears after 5 s. The game behind it stands still while it plays; closing it tells the
/// video service how it ended.
/// </summary>
public sealed class AdReelPlayer : Behaviour
{
    public const float SkipAfter = 5f;

    /// <summary>The shots in order, each <see cref="shotSeconds"/> long.</summary>
    public SceneObject[] shots = [];
    public float shotSeconds = 5f;
    public ImageWidget? progress;
    public Button? skipButton;
    /// <summary>Shown until the reel may be skipped, with the seconds left in <see cref="skipCountdown"/>.</summary>
    public SceneObject? skipWait;
    public Label? skipCountdown;
    public LocalizedText? caption;
    public string[] captions = [];
    public AudioSource? music;

    float _time;
    float _scaleBefore = 1f;
    bool _ended;
    int _captionShot = -1;
    AudioSource? _hushed;
    float _hushedVolume;

    /// <summary>A shot's length; one not above 0 in the scene reads as the usual 5 s.</summary>
    float ShotSeconds => shotSeconds > 0f ? shotSeconds : 5f;

    public float Length => (shots?.Length ?? 0) * ShotSeconds;
    public float Elapsed => _time;

    public override void OnCreate()
    {
        _scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        World.Ui.Cancelled += OnCancel;
        skipButton?.sceneObject.SetActive(false);
        Show(0f);
    }

    public override void OnStart()
    {
        // The scene's own music steps aside while the reel plays its own.
        if (Murkwell.AudioManager.Instance?.backgroundMusic is { IsAlive: true } scene && scene != music)
        {
            _hushed = scene;
            _hushedVolume = scene.volume;
            scene.volume = 0f;
        }
        music?.Play();
    }

    public override void OnFrame()
    {
        if (_ended) return;
        // A stall (a window drag) must not jump the reel to its end.
        _time += MathF.Min(Time.unscaledDeltaTime, 0.25f);
        if (_time >= Length) { End(AdShowResult.Finished); return; }
        Show(_time);
    }

    void Show(float t)
    {
        var reel = shots ?? [];
        int shot = Math.Clamp((int)(t / ShotSeconds), 0, Math.Max(0, reel.Length - 1));
        for (int i = 0; i < reel.Length; i++)
            if (reel[i] is { } s && s.activeSelf != (i == shot)) s.SetActive(i == shot);
        if (reel.Length > 0 && reel[shot] is { } current)
            foreach (var actor in current.GetComponentsInChildren<AdReelActor>())
                actor.Pose(t - shot * ShotSeconds, ShotSeconds);
        if (caption != null && captions != null && shot < captions.Length && shot != _captionShot && captions[shot] is { } key) { caption.Show(key); _captionShot = shot; }
        if (progress != null) progress.fillAmount = Length > 0 ? Math.Clamp(t / Length, 0f, 1f) : 1f;
        bool canSkip = t >= SkipAfter;
        if (skipButton != null && skipButton.sceneObject.activeSelf != canSkip)
        {
            skipButton.sceneObject.SetActive(canSkip);
            if (canSkip) World.Ui.Focus(skipButton);
        }
        if (skipWait != null && skipWait.activeSelf == canSkip) skipWait.SetActive(!canSkip);
        if (skipCountdown != null && !canSkip)
        {
            skipCountdown.text = ((int)MathF.Ceiling(SkipAfter - t)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The skip control: ends the reel as skipped, once 5 s have played.</summary>
    public void Skip()
    {
        if (_ended || _time < SkipAfter) return;
        End(AdShowResult.Skipped);
    }

    void OnCancel() => Skip();

    public override void OnRemove()
    {
        // Taken away by a scene change before it ended: the video counts as failed, never as watched.
        if (!_ended) End(AdShowResult.Failed);
    }

    void End(AdShowResult result)
    {
        _ended = true;
        World.Ui.Cancelled -= OnCancel;
        Time.timeScale = _scaleBefore;
        music?.Stop();
        if (_hushed is { IsAlive: true }) _hushed.volume = _hushedVolume;
        if (World.IsSceneLoaded(ReelAds.ReelScene) && sceneObject.IsAlive) World.UnloadScene(ReelAds.ReelScene);
        (World.Services.ads as ReelAds)?.ReelEnded(result);
    }
}
