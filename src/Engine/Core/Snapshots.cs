namespace Engine;

/// <summary>
/// Copies of lists that hooks may change while a tree walk goes through them, kept in one buffer
/// so that switching objects on and off mid-race allocates nothing. Walks nest (a hook switches
/// another object on): each copies past the end of the one that started it and gives its part
/// back before returning, so the parts below it stay as they were.
/// </summary>
sealed class Snapshots<T>
{
    readonly List<T> items = new();

    public T this[int index] => items[index];

    /// <summary>Copies the list to the end of the buffer; the copy is [start, end).</summary>
    public (int start, int end) Take(List<T> source)
    {
        int start = items.Count;
        for (int i = 0; i < source.Count; i++) items.Add(source[i]);
        return (start, items.Count);
    }

    /// <summary>Gives back the copy that starts here, and any a nested walk left behind.</summary>
    public void Release(int start) => items.RemoveRange(start, items.Count - start);
}
