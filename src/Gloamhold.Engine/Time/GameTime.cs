namespace Gloamhold.Engine.Time;

/// <summary>
/// The clocks of one running game. Scaled time follows <see cref="timeScale"/> (0 halts everything
/// that counts game time: physics, scaled waits, repeating timers); real time never stops.
/// The loop is handed the real seconds of each frame, so tests and headless runs step it exactly.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// Length of one physics step in scaled seconds. The window draws at the monitor's rate, which need not be a
    /// multiple of it; the picture shows objects moved in steps between their last two (<see cref="StepInterpolation"/>).
    /// </summary>
    public float fixedDeltaTime = 1f / 60f;

    /// <summary>A longer real frame than this is cut short, so a stall cannot throw objects through walls.</summary>
    public float maximumDeltaTime = 0.25f;

    float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (inside a physics step: the step's length).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double time { get; internal set; }

    /// <summary>Real seconds since the game started.</summary>
    public double realtimeSinceStartup { get; internal set; }

    /// <summary>Frames completed so far; the frame being run has this number.</summary>
    public long frameCount { get; internal set; }

    public bool inPhysicsStep { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}
