namespace Engine;

/// <summary>
/// A UI event's listeners, in the order added, as an array replaced on every change: a call walks the
/// array it started with, so a listener added or removed meanwhile takes effect next time, and
/// calling allocates nothing.
/// </summary>
sealed class UiListeners<TListener> where TListener : Delegate
{
    public TListener[] all { get; private set; } = [];

    public void Add(TListener listener) =>
        all = [.. all, listener ?? throw new ArgumentNullException(nameof(listener))];

    /// <summary>Removes the first listener equal to this one, if any.</summary>
    public void Remove(TListener listener)
    {
        int i = Array.IndexOf(all, listener);
        if (i >= 0) all = [.. all.AsSpan(0, i), .. all.AsSpan(i + 1)];
    }

    public void Clear() => all = [];
}
