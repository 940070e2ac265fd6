using System.Collections;
using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The rows a table kept, by key (exact, case-sensitive), enumerated in file order. A row is made
/// into its record the first time it is asked for and stays that same record.
/// </summary>
public sealed class TableRows<TItem> : IReadOnlyDictionary<string, TItem> where TItem : class
{
    readonly RowStore<TItem> store;

    internal TableRows(RowStore<TItem> store) => this.store = store;

    public int Count => store.KeptCount;

    public TItem this[string key] => TryGetValue(key, out var row) ? row : throw new KeyNotFoundException($"no row has the key '{key}'");

    public bool ContainsKey(string key) => store.Find(key) >= 0;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TItem value)
    {
        int row = store.Find(key);
        if (row < 0)
        {
            value = null;
            return false;
        }
        value = Record(row);
        return true;
    }

    public IEnumerable<string> Keys
    {
        get
        {
            for (int kept = 0; kept < store.KeptCount; kept++)
                yield return store.KeyText(store.KeptRow(kept));
        }
    }

    public IEnumerable<TItem> Values
    {
        get
        {
            for (int kept = 0; kept < store.KeptCount; kept++)
                yield return Record(store.KeptRow(kept));
        }
    }

    public IEnumerator<KeyValuePair<string, TItem>> GetEnumerator()
    {
        for (int kept = 0; kept < store.KeptCount; kept++)
        {
            int row = store.KeptRow(kept);
            yield return new(store.KeyText(row), Record(row));
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    TItem Record(int row) => store.Record(row);
}
