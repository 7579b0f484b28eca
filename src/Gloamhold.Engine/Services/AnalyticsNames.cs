namespace Gloamhold.Engine.Services;

/// <summary>The analytics service's predefined event and parameter names the game uses.</summary>
public static class AnalyticsNames
{
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string SelectPromotion = "select_promotion";

    public const string Level = "level";
    public const string LevelName = "level_name";
    public const string PromotionId = "promotion_id";
    public const string PromotionName = "promotion_name";
}
