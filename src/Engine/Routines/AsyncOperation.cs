namespace Engine;

/// <summary>Work that finishes on a later frame. A routine can yield it; <see cref="completed"/> runs on the main thread.</summary>
public class AsyncOperation
{
    Action<AsyncOperation>? onCompleted;

    public bool isDone { get; private set; }
    public virtual float progress { get; protected set; }

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else onCompleted += value;
        }
        remove => onCompleted -= value;
    }

    /// <summary>Marks the operation done and runs the completion callbacks; main thread only.</summary>
    /// <param name="succeeded">False leaves the progress where it stopped, so a failure never reads as complete.</param>
    protected void Finish(bool succeeded = true)
    {
        if (isDone) return;
        if (succeeded) progress = 1f;
        isDone = true;
        var callbacks = onCompleted;
        onCompleted = null;
        if (callbacks is null) return;
        foreach (Action<AsyncOperation> cb in callbacks.GetInvocationList())
        {
            try
            {
                cb(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{GetType().Name} completion");
            }
        }
    }

    /// <summary>Called once per frame by the world until the operation is done.</summary>
    internal virtual void Poll() { }
}
