/// <summary>The game's identifiers on the game services, matched to the achievement and score-table names there.</summary>
public static class GameServiceIds
{
    public const string achievement_mischief = "GLMH01ACHMISCHIEF0";
    public const string achievement_trainee = "GLMH01ACHTRAINEE00";
    public const string achievement_curmudgeon = "GLMH01ACHCURMUDGE0";
    public const string leaderboard_gloamhold = "GLMH01LBGLOAMHOLD0";
    public const string achievement_masochist = "GLMH01ACHMASOCHIS0";
    public const string achievement_squire = "GLMH01ACHSQUIRE000";
}
