namespace Engine;

/// <summary>
/// The live members of one kind (the scripts of one per-frame hook, cameras, renderers,
/// animators…), in the order they went live. A member that leaves during a pass leaves a hole
/// (null) that is closed after the pass, so the systems can walk the set while hooks switch
/// objects on and off. Walking it with foreach, or by index, allocates nothing.
/// </summary>
public sealed class LiveSet<T> where T : class
{
    // Sized for a scene's worth up front, so that the first of a kind to go live mid-game grows nothing.
    readonly List<T?> items = new(16);
    int passDepth;
    bool hasHoles;

    /// <summary>Slots, including holes left during a pass.</summary>
    public int Count => items.Count;

    /// <summary>A member, or null for a hole left during a pass.</summary>
    public T? this[int index] => items[index];

    internal void Add(T item) => items.Add(item);

    internal void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return;
        if (passDepth > 0)
        {
            items[i] = null;
            hasHoles = true;
        }
        else items.RemoveAt(i);
    }

    // By reference: a member is this very object, and the default comparer would be made (allocated)
    // the first time a kind of member leaves.
    int IndexOf(T item)
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    internal void BeginPass() => passDepth++;

    internal void EndPass()
    {
        if (--passDepth > 0 || !hasHoles) return;
        // Closed by hand: RemoveAll's predicate would be made (allocated) the first time a kind of member leaves mid-pass.
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { } item) items[kept++] = item;
        items.RemoveRange(kept, items.Count - kept);
        hasHoles = false;
    }

    public Enumerator GetEnumerator() => new(items);

    /// <summary>Walks the members, skipping holes.</summary>
    public struct Enumerator
    {
        readonly List<T?> list;
        int index;
        T? current;

        internal Enumerator(List<T?> list)
        {
            this.list = list;
            index = -1;
            current = null;
        }

        public readonly T Current => current!;

        public bool MoveNext()
        {
            while (++index < list.Count)
            {
                current = list[index];
                if (current is not null) return true;
            }
            return false;
        }
    }
}
