using System.Buffers;
using System.Numerics;

/// <summary>
/// The kept rows of a table grouped by the top bits of their key hash (about two rows a group),
/// with a directory to each group. It is built by radix sort, which walks memory in order however
/// large the table, so a row costs about the same in a table of a million rows as in a small one.
/// </summary>
sealed class KeyIndex
{
    // Sort digits of at most this many bits keep the counts and the places written to in cache.
    const int MaxDigitBits = 11;

    // The hash in the high half, the row in the low half; by group, rows ascending within a group.
    ulong[] entries = [];
    int count;
    // directory[g] is the first entry of group g; one more at the end.
    int[] directory = [];
    int groupShift;
    ulong[] staged = [];

    public void Clear()
    {
        entries = [];
        directory = [];
        count = 0;
    }

    /// <summary>The row under this key, or -1.</summary>
    public int Find(int hash, ReadOnlySpan<byte> key, IRowKeys rows)
    {
        if (count == 0) return -1;
        int group = (int)((uint)hash >> groupShift);
        for (int i = directory[group]; i < directory[group + 1]; i++)
        {
            if (Hash(entries[i]) == hash && rows.HasKey(Row(entries[i]), key)) return Row(entries[i]);
        }
        return -1;
    }

    /// <summary>
    /// Room for the entries (<see cref="Entry"/>) of up to <paramref name="adding"/> more rows, behind
    /// the rows kept so far; <see cref="AddStaged"/> enters them, <see cref="DropStaged"/> forgets them.
    /// </summary>
    public Span<ulong> Stage(int adding)
    {
        staged = Scratch(count + adding);
        entries.AsSpan(0, count).CopyTo(staged);
        return staged.AsSpan(count, adding);
    }

    public static ulong Entry(int hash, int row) => ((ulong)(uint)hash << 32) | (uint)row;

    /// <summary>
    /// Enters the first <paramref name="added"/> staged rows, from <paramref name="firstRow"/> on, and
    /// returns those whose key was taken already, in file order (null for none). Among rows of one
    /// key the first wins: the rows kept so far come first in the staging, then the new ones in order.
    /// </summary>
    public List<int>? AddStaged(int added, int firstRow, IRowKeys rows)
    {
        int total = count + added;
        int bits = Math.Clamp(BitOperations.Log2((uint)total) - 1, 1, 30);
        ulong[] unsorted = staged;
        staged = [];
        // A second array only when the sort takes more than one pass.
        ulong[] spare = bits > MaxDigitBits ? Scratch(total) : [];
        try
        {
            var sorted = GC.AllocateUninitializedArray<ulong>(total);
            SortByGroup(unsorted, spare, sorted, total, bits);
            groupShift = 32 - bits;
            var taken = DropTakenKeys(sorted, total, firstRow, rows);
            entries = sorted;
            BuildDirectory(bits);
            taken?.Sort();
            return taken;
        }
        finally
        {
            Release(unsorted);
            Release(spare);
        }
    }

    public void DropStaged()
    {
        Release(staged);
        staged = [];
    }

    /// <summary>Keeps each new row unless a row before it in its group has its key; sets the count kept.</summary>
    List<int>? DropTakenKeys(ulong[] sorted, int total, int firstRow, IRowKeys rows)
    {
        List<int>? taken = null;
        int kept = 0, groupStart = 0, group = -1;
        for (int i = 0; i < total; i++)
        {
            ulong entry = sorted[i];
            int entryGroup = (int)((uint)Hash(entry) >> groupShift);
            if (entryGroup != group)
            {
                group = entryGroup;
                groupStart = kept;
            }
            if (Row(entry) >= firstRow && KeyTaken(entry, sorted.AsSpan(groupStart, kept - groupStart), rows))
                (taken ??= []).Add(Row(entry));
            else
                sorted[kept++] = entry;
        }
        count = kept;
        return taken;
    }

    static bool KeyTaken(ulong entry, ReadOnlySpan<ulong> before, IRowKeys rows)
    {
        foreach (ulong other in before)
        {
            if (Hash(other) == Hash(entry) && rows.SameKey(Row(other), Row(entry))) return true;
        }
        return false;
    }

    /// <summary>A stable radix sort on the top <paramref name="bits"/> bits of the hash, lowest digit first.</summary>
    static void SortByGroup(ulong[] unsorted, ulong[] spare, ulong[] sorted, int n, int bits)
    {
        int passes = (bits + MaxDigitBits - 1) / MaxDigitBits;
        int width = (bits + passes - 1) / passes;
        Span<int> starts = stackalloc int[passes << width];
        foreach (ulong value in unsorted.AsSpan(0, n))
        {
            for (int p = 0; p < passes; p++)
                starts[(p << width) + Digit(value, p, width, bits)]++;
        }
        for (int p = 0; p < passes; p++)
        {
            int sum = 0;
            foreach (ref int start in starts.Slice(p << width, 1 << width))
                (start, sum) = (sum, sum + start);
        }
        ulong[] from = unsorted;
        for (int p = 0; p < passes; p++)
        {
            ulong[] to = p == passes - 1 ? sorted : from == unsorted ? spare : unsorted;
            var digitStarts = starts.Slice(p << width, 1 << width);
            foreach (ulong value in from.AsSpan(0, n))
                to[digitStarts[Digit(value, p, width, bits)]++] = value;
            from = to;
        }
    }

    /// <summary>Digit <paramref name="p"/> of the top <paramref name="bits"/> bits of the hash; the last may be narrower.</summary>
    static int Digit(ulong value, int p, int width, int bits) =>
        (int)(value >> (64 - bits + p * width)) & ((1 << Math.Min(width, bits - p * width)) - 1);

    void BuildDirectory(int bits)
    {
        int groups = 1 << bits;
        directory = GC.AllocateUninitializedArray<int>(groups + 1);
        int e = 0;
        for (int g = 0; g <= groups; g++)
        {
            while (e < count && (int)((uint)Hash(entries[e]) >> groupShift) < g)
                e++;
            directory[g] = e;
        }
    }

    // Pooled only when large: a small table's few entries are cheaper to make afresh.
    const int PooledFrom = 4096;

    static ulong[] Scratch(int length) => length >= PooledFrom ? ArrayPool<ulong>.Shared.Rent(length) : new ulong[length];

    static void Release(ulong[] scratch)
    {
        if (scratch.Length >= PooledFrom) ArrayPool<ulong>.Shared.Return(scratch);
    }

    static int Hash(ulong entry) => (int)(entry >> 32);

    static int Row(ulong entry) => (int)(uint)entry;
}
