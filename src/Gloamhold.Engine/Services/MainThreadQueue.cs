using System.Collections.Concurrent;
using Gloamhold.Engine.Diagnostics;

namespace Gloamhold.Engine.Services;

/// <summary>
/// Where outside services leave their answers (an ad finished, sign-in done) from whatever thread they come on;
/// the game runs them on its own thread at the start of the next frame's UI phase, so game code never needs a lock.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int PendingCount => _pending.Count;

    /// <summary>Runs what was posted before this call; a failing callback is logged and the rest still run.</summary>
    public void RunPending(Log log)
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { log.Error($"Service callback failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
