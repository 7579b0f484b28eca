namespace Gloamhold.Desktop;

/// <summary>
/// What the last few seconds of frames cost: each frame's time (start to start, what the player feels), its
/// physics steps, the bytes it allocated and its draw calls. Kept in fixed arrays, so measuring makes no garbage.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept for the percentiles: four seconds at 144 Hz.</summary>
    public const int Capacity = 576;

    readonly double[] _frameMs = new double[Capacity];
    readonly double[] _ends = new double[Capacity];
    readonly double[] _sorted = new double[Capacity];
    int _next, _count;

    public int LastSteps { get; private set; }
    public long LastAllocatedBytes { get; private set; }
    public int LastDrawCalls { get; private set; }
    public double LastFrameMs { get; private set; }

    /// <summary>Notes one frame that ended at <paramref name="endSeconds"/> (a steady clock) after <paramref name="frameMs"/>.</summary>
    public void Add(double endSeconds, double frameMs, int steps, long allocatedBytes, int drawCalls)
    {
        _frameMs[_next] = frameMs;
        _ends[_next] = endSeconds;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        LastFrameMs = frameMs;
        LastSteps = steps;
        LastAllocatedBytes = allocatedBytes;
        LastDrawCalls = drawCalls;
    }

    /// <summary>Frames that ended within the last second before the newest one.</summary>
    public int FramesPerSecond
    {
        get
        {
            if (_count == 0) return 0;
            double newest = _ends[(_next - 1 + Capacity) % Capacity];
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                double end = _ends[(_next - 1 - i + Capacity) % Capacity];
                if (newest - end >= 1.0 - 1e-9) break;
                n++;
            }
            return n;
        }
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the kept frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0) return 0;
        Array.Copy(_frameMs, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * _count);
        return _sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
