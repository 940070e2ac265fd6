using System.Collections;

/// <summary>The key of every row a table read, in file order, rejected duplicates included.</summary>
public sealed class TableKeys : IReadOnlyList<string>
{
    readonly IRowKeys store;

    internal TableKeys(IRowKeys store) => this.store = store;

    public int Count => store.RowCount;

    public string this[int index] => (uint)index < (uint)store.RowCount
        ? store.KeyText(index)
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the table read {store.RowCount} rows");

    public IEnumerator<string> GetEnumerator()
    {
        for (int row = 0; row < store.RowCount; row++)
            yield return store.KeyText(row);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
