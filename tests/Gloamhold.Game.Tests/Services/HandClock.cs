namespace Gloamhold.Game.Tests.Services;

/// <summary>A wall clock the test sets and moves by hand; its local time is UTC, so no zone shifts it.</summary>
public sealed class HandClock(DateTime start) : TimeProvider
{
    DateTime _now = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public override DateTimeOffset GetUtcNow() => new(_now);
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public DateTime Now => DateTime.SpecifyKind(_now, DateTimeKind.Unspecified);

    public void Advance(TimeSpan by) => _now += by;
}
