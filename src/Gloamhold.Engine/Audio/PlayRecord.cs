namespace Gloamhold.Engine.Audio;

/// <summary>One sound that started: what headless runs and tests look at instead of listening.</summary>
public readonly record struct PlayRecord(long frame, double realTime, string sourcePath, string clipId, AudioChannel channel, bool loop, float loudness, bool oneShot)
{
    public override string ToString() => $"{frame}: {sourcePath} {(oneShot ? "one-shot" : "play")} {clipId}{(loop ? " (loop)" : "")} at {loudness:0.##}";
}
