using Gloamhold.Engine.Scenes;

/// <summary>The five achievements by number, and the way to their screen (signing in first when needed).</summary>
public sealed class Achievements : Behaviour
{
    public const string Trainee = "Trainee";
    public const string Mischief = "Mischief";
    public const string Squire = "Squire";
    public const string Curmudgeon = "Curmudgeon";
    public const string Masochist = "Masochist";

    /// <summary>The names in number order (0 "Trainee" … 4 "Masochist").</summary>
    public static readonly string[] Names = [Trainee, Mischief, Squire, Curmudgeon, Masochist];

    public void OpenAchievement(int id)
    {
        if (id < 0 || id >= Names.Length) return;
        World.Services.gameServices.UnlockAchievement(Names[id]);
    }

    public void ShowAllAchivements()
    {
        var services = World.Services.gameServices;
        if (services.IsInitialized) services.ShowAchievements();
        else services.Initialize();
    }
}
