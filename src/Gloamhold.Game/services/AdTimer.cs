using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;
using Gloamhold.Engine.UI;

/// <summary>
/// The notice board's video offer: the button while no cooldown runs, otherwise the second button with the
/// time left, counted down each second in real time (a paused game does not stop it).
/// </summary>
public sealed class AdTimer : Behaviour
{
    public SceneObject? buyButton;
    public SceneObject? timerButton;
    public Label? timeText;

    /// <summary>The re-check started by the last <see cref="Check"/>, if one runs.</summary>
    public SequenceHandle? reCheck;

    public override void OnActivate() => Check();

    // The save registers when the kept game state starts; a board in the first scene waits for it.
    public override void OnStart()
    {
        if (reCheck == null) Check();
    }

    public override void OnDeactivate() => StopCountdown();

    /// <summary>Chooses between the two buttons and, while the cooldown runs, starts the countdown.</summary>
    public void Check()
    {
        if (Save.Instance is not { IsAlive: true } save) return;
        StopCountdown();
        if (save.CheckAdTime())
        {
            buyButton?.SetActive(true);
            timerButton?.SetActive(false);
            return;
        }
        buyButton?.SetActive(false);
        timerButton?.SetActive(true);
        var left = save.GetTimeDifference();
        if (timeText != null) timeText.text = AdTimeText.Countdown(left);
        reCheck = StartSequence(ReCheck(left.TotalSeconds));
    }

    void UpdateTimerText()
    {
        if (Save.Instance is { IsAlive: true } save && timeText != null) timeText.text = AdTimeText.Countdown(save.GetTimeDifference());
    }

    // The text is refreshed by this sequence in real time too (a repeating timer counts game time, which the
    // pause panel stops), so a paused village still counts down.
    IEnumerator<Wait> ReCheck(double timeinSeconds)
    {
        double end = Time.realtimeSinceStartup + timeinSeconds;
        UpdateTimerText();
        while (Time.realtimeSinceStartup < end)
        {
            yield return Wait.Realtime((float)Math.Min(1.0, end - Time.realtimeSinceStartup));
            UpdateTimerText();
        }
        Check();
    }

    void StopCountdown()
    {
        if (reCheck is not { } handle) return;
        StopSequence(handle);
        reCheck = null;
    }
}
