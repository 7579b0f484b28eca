namespace Gloamhold.Engine.Services;

/// <summary>An analytics event as the recording twin kept it.</summary>
public sealed record RecordedEvent(string name, IReadOnlyList<AnalyticsParameter> parameters, bool collectionWasEnabled)
{
    public override string ToString() => $"{name}({string.Join(", ", parameters)})";
}
