using System.Numerics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// The village's word of welcome on a player's first visit: where the road leads and how the houses and people are
/// used. Shown once in the life of a save (remembered under <see cref="key"/> as soon as it shows), and put away
/// when the hero has walked off from where he came in, when a house or a talk takes the screen, or after a while.
/// </summary>
public sealed class FirstVisitNote : Behaviour
{
    /// <summary>The store's flag that the note was shown.</summary>
    public string key = ProgressKeys.VillageWelcomed;

    /// <summary>The note's panel, hidden unless this is the first visit.</summary>
    public SceneObject? note;

    /// <summary>World units the hero walks from his start before the note goes.</summary>
    public float closeAfterWalking = 6f;

    /// <summary>Seconds of play before the note goes of itself.</summary>
    public float closeAfterSeconds = 30f;

    Transform? _hero;
    Vector3 _start;
    float _shownFor;

    public bool isShown => note is { IsAlive: true } n && n.activeSelf;

    public override void OnStart()
    {
        if (note == null) return;
        bool seen = string.IsNullOrEmpty(key) || StoredInt.ReadFlag(World.Preferences, key, World.Log);
        note.SetActive(!seen);
        if (seen) return;
        World.Preferences.SetInt(key, 1);
        _hero = World.FindWithTag("Player")?.transform;
        if (_hero != null) _start = _hero.position;
    }

    public override void OnFrame()
    {
        if (!isShown) return;
        _shownFor += Time.deltaTime;
        if (_hero == null && World.FindWithTag("Player") is { } found) { _hero = found.transform; _start = _hero.position; }
        bool walkedOff = _hero is { } hero && hero.sceneObject.IsAlive && Vector3.Distance(hero.position, _start) > closeAfterWalking;
        bool screenTaken = UIManager.Instance is { IsAlive: true, isPause: true };
        if (walkedOff || screenTaken || _shownFor >= closeAfterSeconds) note!.SetActive(false);
    }
}
