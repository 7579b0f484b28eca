namespace Gloamhold.Engine.Services;

/// <summary>How a rewarded video ended; only Finished earns the reward.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
