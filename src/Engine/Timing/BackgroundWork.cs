namespace Engine;

/// <summary>
/// Decides at which frame a piece of background work (a file or web read) counts as done. On real
/// time it is the first frame after the work finished. Frame-counted, it is a fixed number of frames
/// after the work started, waiting for the work if it is late, so a headless run does not depend on
/// how busy the machine is.
/// </summary>
public sealed class BackgroundWork : IDisposable
{
    readonly TimeState time;
    int started;

    /// <summary>Frames from start to completion, or null on real time.</summary>
    public readonly int? frames;

    /// <summary>Each job as it completes: its number in start order and the frame it completed in.</summary>
    public event Action<int, int>? completed;

    public BackgroundWork(TimeState time, int? frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "frames must not be negative");
        this.time = time;
        this.frames = frames;
    }

    /// <summary>Job number → the frame it completes in, when a replay dictates the completions.</summary>
    IReadOnlyDictionary<int, int>? scripted;

    public bool frameCounted => frames is not null || scripted is not null;

    /// <summary>
    /// From now on each job completes in the frame a recording says (waiting for the work if it is
    /// late), whatever the clock or the machine: a replay sees its reads finish where the run did.
    /// </summary>
    public void Script(IReadOnlyDictionary<int, int> completionFrames) => scripted = completionFrames;

    public BackgroundJob<T> Start<T>(Func<Task<T>> work) => new(this, ++started, time.frameCount, Task.Run(work));

    /// <summary>
    /// Runs <paramref name="then"/> on the world's thread once this much real time has passed on the
    /// world's clock (in a headless run, the frame count times the frame length), in the frame's
    /// routine step; timers due in the same frame run in the order they were set.
    /// </summary>
    public void After(double seconds, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        timers.Add((time.realtimeSinceStartup + seconds, ++timersSet, then));
    }

    readonly List<(double due, int order, Action then)> timers = new();

    /// <summary>Whether a timer is still to run: the world's real time must go on for it.</summary>
    internal bool timersPending => timers.Count > 0;
    readonly List<(double due, int order, Action then)> dueNow = new();
    int timersSet;

    internal void RunDueTimers()
    {
        if (timers.Count == 0) return;
        double now = time.realtimeSinceStartup;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (timers[i].due > now) continue;
            dueNow.Add(timers[i]);
            timers.RemoveAt(i);
        }
        dueNow.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var timer in dueNow)
        {
            try
            {
                timer.then();
            }
            catch (Exception e)
            {
                Log.Exception(e, "background timer");
            }
        }
        dueNow.Clear();
    }


    internal bool IsDue(int number, int startFrame, Task task)
    {
        if (scripted is not null) return scripted.TryGetValue(number, out int frame) && time.frameCount >= frame;
        return frames is { } n ? time.frameCount >= startFrame + n : task.IsCompleted;
    }

    internal void Completed(int number) => completed?.Invoke(number, time.frameCount);

    public void Dispose()
    {
        completed = null;
        timers.Clear();
    }
}

/// <summary>One piece of background work; its result is taken on the world's thread once it is due.</summary>
public sealed class BackgroundJob<T>
{
    readonly BackgroundWork owner;
    readonly Task<T> task;
    public readonly int number;
    public readonly int startFrame;
    bool taken;

    internal BackgroundJob(BackgroundWork owner, int number, int startFrame, Task<T> task)
    {
        this.owner = owner;
        this.number = number;
        this.startFrame = startFrame;
        this.task = task;
    }

    public bool isDue => !taken && owner.IsDue(number, startFrame, task);

    /// <summary>The finished work (its result or its failure), waiting for it if need be.</summary>
    public Task<T> Take()
    {
        Wait();
        taken = true;
        owner.Completed(number);
        return task;
    }

    /// <summary>Blocks until the work is done; for start-up code and tests.</summary>
    public void Wait() => ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
}
