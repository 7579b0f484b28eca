using Gloamhold.Engine.Scenes;

/// <summary>
/// Signs the player in to the game services by itself at most once a run. "isTryInit" stays 1 until a clean
/// quit, so a run that was killed mid-sign-in does not try again automatically at the next start.
/// </summary>
public sealed class GameServicesInit : Behaviour
{
    public const string IsTryInitKey = "isTryInit";

    public override void OnCreate()
    {
        var services = World.Services.gameServices;
        if (services.IsInitialized) return;
        var prefs = World.Preferences;
        if (prefs.GetInt(IsTryInitKey, 0) != 0) return;
        prefs.SetInt(IsTryInitKey, 1);
        services.Initialize();
    }

    public override void OnQuit() => World.Preferences.SetInt(IsTryInitKey, 0);
}
