using System.Collections.Concurrent;

namespace Smackora.Engine;

/// <summary>
/// Hands work that finished on another thread (an HTTP request, a platform callback) back to the
/// main loop, where it runs with the timers of a later frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Safe from any thread.</summary>
    public static void Post(Action action) => pending.Enqueue(action);

    internal static void RunPending()
    {
        // Only what was queued before this frame's turn: work posted by a callback waits a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }

    internal static void Reset() => pending.Clear();
}
