using Gloamhold.Engine.Scenes;

/// <summary>Sends the kill count to the score table "Gloamhold" when its scene comes up, and opens that table.</summary>
public sealed class Leaderboard : Behaviour
{
    public const string TableName = "Gloamhold";

    public override void OnCreate()
    {
        var services = World.Services.gameServices;
        if (!services.IsInitialized || Logs.Instance is not { IsAlive: true } logs) return;
        services.ReportScore((long)logs.killCount, TableName);
    }

    public void OpenLeaderboard()
    {
        var services = World.Services.gameServices;
        if (services.IsInitialized) services.ShowScoreTable(TableName);
        else services.Initialize();
    }
}
