/// <summary>The keys of a table's rows, as its key list and its key index read them.</summary>
interface IRowKeys
{
    int RowCount { get; }

    string KeyText(int row);

    bool HasKey(int row, ReadOnlySpan<byte> key);

    bool SameKey(int row, int other);
}
