using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

/// <summary>
/// A table's rows left in the files they were read from: per row only where it starts, and each
/// key worked out from the row's Id when it is needed. A large table is then a few arrays rather
/// than several objects a row, which the collector would otherwise copy again as the table grew;
/// its rows become records when first asked for. A small table's records are made as it is read,
/// in the one pass that checks its texts: the game asks for all of them anyway.
/// </summary>
sealed class RowStore<TItem>(Func<TableReader, TItem> readRow) : IRowKeys where TItem : class
{
    // The longest int32 in decimal: "-2147483648".
    const int MaxIdDigits = 11;
    const int StackKeyBytes = 256;
    // Rows taking up to this much of their file are made into records as they are read.
    internal const int RecordsAtOnceBytes = 64 * 1024;

    /// <summary>A file read in (with the reader that read it), the number of its first row and how many times its key repeats the Id.</summary>
    readonly record struct Part(TableReader Reader, byte[] File, int FirstRow, int KeyParts);

    Part[] parts = [];
    int partCount;
    TableCell idCell;
    // One entry per row read, rejected duplicates included: where in its file the row starts.
    int[] rowStarts = [];
    int rowCount;
    // The rows that hold their key (the first row with it), in file order; none while every row does.
    int[]? kept;
    int keptCount;
    // By row: the record, once made.
    TItem?[] records = [];
    readonly KeyIndex index = new();

    public int RowCount => rowCount;

    public int KeptCount => keptCount;

    public int KeptRow(int keptNumber) => kept is null ? keptNumber : kept[keptNumber];

    /// <summary>The row's record, made from the file the first time it is asked for.</summary>
    public TItem Record(int row)
    {
        if (records.Length <= row) Array.Resize(ref records, rowStarts.Length);
        if (records[row] is { } made) return made;
        var reader = PartOf(row).Reader;
        reader.MoveTo(rowStarts[row]);
        return records[row] = readRow(reader);
    }

    /// <summary>
    /// Reads <paramref name="count"/> rows laid out as <paramref name="layout"/> (the Id first) and
    /// keeps the first row of each key. The rows stay in <paramref name="file"/>, which must not
    /// change afterwards. Nothing is kept unless every row reads: the rows count only once the last
    /// one has. Returns the keys of the rows turned away, in file order, or null.
    /// </summary>
    public List<string>? Add(TableReader reader, byte[] file, int count, ReadOnlySpan<TableCell> layout, int keyParts)
    {
        if (count <= 0) return null;
        // A damaged count cannot reserve more rows than the rest of the file can hold.
        int reserve = Math.Min(count, (file.Length - reader.Position) / MinRowBytes(layout));
        GrowRows(rowCount + reserve);
        bool recordsAtOnce = file.Length - reader.Position <= RecordsAtOnceBytes;
        var entries = index.Stage(reserve);
        try
        {
            idCell = layout[0];
            ReadRows(reader, file, count, layout, keyParts, recordsAtOnce, entries);
        }
        catch (TableFormatException)
        {
            index.DropStaged();
            // Records made before the damage belong to no row; later rows must not find them.
            if (records.Length > rowCount) Array.Clear(records, rowCount, records.Length - rowCount);
            throw;
        }
        if (partCount == parts.Length) Array.Resize(ref parts, Math.Max(1, parts.Length * 2));
        parts[partCount++] = new(reader, file, rowCount, keyParts);
        return KeepFirstOfEachKey(count);
    }

    void ReadRows(TableReader reader, byte[] file, int count, ReadOnlySpan<TableCell> layout, int keyParts, bool recordsAtOnce, Span<ulong> entries)
    {
        Span<byte> digits = stackalloc byte[MaxIdDigits];
        if (recordsAtOnce && records.Length < rowStarts.Length) Array.Resize(ref records, rowStarts.Length);
        for (int r = 0; r < count; r++)
        {
            reader.SetItem("row ", r + 1, count);
            int start = reader.Position;
            if (recordsAtOnce)
                records[rowCount + r] = readRow(reader);
            else
                CheckRow(reader, layout);
            // Written only once the row has read, so the reserve is always room enough.
            rowStarts[rowCount + r] = start;
            entries[r] = KeyIndex.Entry(KeyHash(Id(file, start, digits), keyParts), rowCount + r);
        }
    }

    static void CheckRow(TableReader reader, ReadOnlySpan<TableCell> layout)
    {
        foreach (var cell in layout)
        {
            if (cell == TableCell.Int32) reader.ReadInt32();
            else reader.ReadUtf8();
        }
    }

    List<string>? KeepFirstOfEachKey(int count)
    {
        var taken = index.AddStaged(count, rowCount, this);
        if (taken is null && kept is null)
        {
            rowCount += count;
            keptCount += count;
            return null;
        }
        kept ??= [.. Enumerable.Range(0, keptCount)];
        if (kept.Length < keptCount + count) kept = Grown(kept, keptCount, Math.Max(keptCount + count, kept.Length * 2));
        List<string>? rejected = null;
        int next = 0;
        for (int row = rowCount; row < rowCount + count; row++)
        {
            if (taken is not null && next < taken.Count && taken[next] == row)
            {
                (rejected ??= []).Add(KeyText(row));
                next++;
            }
            else
                kept[keptCount++] = row;
        }
        rowCount += count;
        return rejected;
    }

    /// <summary>The kept row under exactly <paramref name="key"/>, or -1.</summary>
    public int Find(string key)
    {
        int most = Encoding.UTF8.GetMaxByteCount(key.Length);
        byte[]? rented = most > StackKeyBytes ? ArrayPool<byte>.Shared.Rent(most) : null;
        try
        {
            Span<byte> utf8 = rented ?? stackalloc byte[StackKeyBytes];
            // A text that is no valid UTF-16 (a lone surrogate) can equal no key read from a file.
            if (Utf8.FromUtf16(key, utf8, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
                return -1;
            var bytes = utf8[..written];
            return index.Find(Hash(bytes), bytes, this);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The row's key: its Id once per key column, joined with '+'; no key column gives "".</summary>
    public string KeyText(int row)
    {
        int keyParts = PartOf(row).KeyParts;
        if (keyParts <= 0) return "";
        string id = Encoding.UTF8.GetString(Id(row, stackalloc byte[MaxIdDigits]));
        return keyParts == 1 ? id : string.Join("+", Enumerable.Repeat(id, keyParts));
    }

    public bool HasKey(int row, ReadOnlySpan<byte> key)
    {
        int keyParts = PartOf(row).KeyParts;
        if (keyParts <= 0) return key.IsEmpty;
        var id = Id(row, stackalloc byte[MaxIdDigits]);
        if (key.Length != (long)id.Length * keyParts + keyParts - 1) return false;
        for (int part = 0, at = 0; part < keyParts; part++, at += id.Length + 1)
        {
            if (!key.Slice(at, id.Length).SequenceEqual(id)) return false;
            if (part > 0 && key[at - 1] != (byte)'+') return false;
        }
        return true;
    }

    public bool SameKey(int row, int other)
    {
        int keyParts = PartOf(row).KeyParts;
        // Files read with other key columns: rare enough to compare as texts.
        if (PartOf(other).KeyParts != keyParts) return KeyText(row) == KeyText(other);
        return keyParts <= 0 || Id(row, stackalloc byte[MaxIdDigits]).SequenceEqual(Id(other, stackalloc byte[MaxIdDigits]));
    }

    public void Clear()
    {
        parts = [];
        partCount = 0;
        rowStarts = [];
        kept = null;
        records = [];
        rowCount = keptCount = 0;
        index.Clear();
    }

    Part PartOf(int row)
    {
        // Searched from the last file: a table is nearly always one file.
        int i = partCount - 1;
        while (parts[i].FirstRow > row)
            i--;
        return parts[i];
    }

    ReadOnlySpan<byte> Id(int row, Span<byte> digits) => Id(PartOf(row).File, rowStarts[row], digits);

    /// <summary>The Id of the row at <paramref name="at"/> as key bytes: the text itself, or the int32 in decimal.</summary>
    ReadOnlySpan<byte> Id(byte[] file, int at, Span<byte> digits)
    {
        if (idCell == TableCell.Int32) return Digits(BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at)), digits);
        // The prefix read cleanly before: at most five bytes, seven bits each.
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = file[at++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return file.AsSpan(at, length);
        }
    }

    static ReadOnlySpan<byte> Digits(int id, Span<byte> digits)
    {
        // Plain ASCII digits and minus, whatever the culture.
        System.Buffers.Text.Utf8Formatter.TryFormat(id, digits, out int written);
        return digits[..written];
    }

    static int KeyHash(ReadOnlySpan<byte> id, int keyParts)
    {
        if (keyParts == 1) return Hash(id);
        if (keyParts <= 0) return Hash([]);
        int length = (int)Math.Min(Array.MaxLength, (long)id.Length * keyParts + keyParts - 1);
        byte[] joined = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            for (int part = 0, at = 0; part < keyParts; part++, at += id.Length + 1)
            {
                if (part > 0) joined[at - 1] = (byte)'+';
                id.CopyTo(joined.AsSpan(at));
            }
            return Hash(joined.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(joined);
        }
    }

    /// <summary>
    /// A multiply-and-rotate hash eight bytes at a time, mixed at the end so that every bit of the
    /// key reaches the top bits the index groups by. Fixed, so a table's layout never varies.
    /// </summary>
    static int Hash(ReadOnlySpan<byte> key)
    {
        const ulong Multiplier = 0x9E3779B97F4A7C15;
        ulong hash = (ulong)key.Length * Multiplier;
        while (key.Length >= 8)
        {
            hash = BitOperations.RotateLeft((hash ^ BinaryPrimitives.ReadUInt64LittleEndian(key)) * Multiplier, 29);
            key = key[8..];
        }
        ulong tail = 0;
        for (int i = 0; i < key.Length; i++)
            tail |= (ulong)key[i] << (8 * i);
        hash = (hash ^ tail) * Multiplier;
        hash ^= hash >> 32;
        hash *= 0xD6E8FEB86659FD93;
        return (int)(hash >> 32);
    }

    void GrowRows(int rows)
    {
        if (rowStarts.Length < rows) rowStarts = Grown(rowStarts, rowCount, Math.Max(rows, rowStarts.Length * 2));
    }

    // Every entry is written before it is read, so the new array need not be cleared.
    static int[] Grown(int[] old, int used, int size)
    {
        var grown = GC.AllocateUninitializedArray<int>(size);
        old.AsSpan(0, used).CopyTo(grown);
        return grown;
    }

    static int MinRowBytes(ReadOnlySpan<TableCell> layout)
    {
        int bytes = 0;
        foreach (var cell in layout)
            bytes += cell == TableCell.Int32 ? 4 : 1;
        return bytes;
    }
}
