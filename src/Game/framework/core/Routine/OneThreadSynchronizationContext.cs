using System.Collections.Concurrent;
using Engine;

namespace QenFW;

/// <summary>
/// Brings work posted from other threads onto the main thread, where it runs during the
/// per-frame <see cref="Update"/> in posting order. Work posted on the main thread runs at once.
/// </summary>
public class OneThreadSynchronizationContext : SynchronizationContext
{
    /// <summary>The current world's context, made on first use by the thread that runs the world.</summary>
    public static OneThreadSynchronizationContext Instance => World.Current.services.GetOrCreate(static () => new OneThreadSynchronizationContext());

    readonly int mainThreadId;
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The thread that builds the context is taken as the main thread.</summary>
    internal OneThreadSynchronizationContext() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            callback(state);
            return;
        }
        queue.Enqueue(() => callback(state));
    }

    /// <summary>
    /// Runs the queued work, including work queued while draining. If an action throws, the rest
    /// waits for the next frame.
    /// </summary>
    public void Update()
    {
        while (queue.TryDequeue(out var action)) action();
    }
}
