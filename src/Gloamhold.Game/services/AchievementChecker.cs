/*
 * Polls from creation on: each pass compares the counters in Logs with fixed limits and sends the
 * names of those met; nothing records what was sent, so a met condition is sent again every pass.
 */
using Gloamhold.Engine.Scenes;

/// <summary>Every 3 s asks the game services to unlock each achievement whose condition the counters now meet.</summary>
public sealed class AchievementChecker : Behaviour
{
    public const float Period = 3.0f;

    public override void OnCreate() => Repeat(nameof(Check), Period, Period);

    void Check()
    {
        var services = World.Services.gameServices;
        if (!services.IsInitialized) return;
        if (Logs.Instance is not { IsAlive: true } logs) return;
        if (logs.isTrainee) services.UnlockAchievement(Achievements.Trainee);
        services.UnlockAchievement(Achievements.Mischief);
        // Strictly above 5, so a count of 6 unlocks it, whereas the limits below are already met
        // at 50.
        if (logs.weapondCount > 5) services.UnlockAchievement(Achievements.Squire);
        if (logs.maxPlatinum >= 50UL) services.UnlockAchievement(Achievements.Curmudgeon);
        if (logs.healthUse >= 50) services.UnlockAchievement(Achievements.Masochist);
    }
}
