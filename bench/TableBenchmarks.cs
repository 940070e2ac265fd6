/*
 * Times the parsing of a generated table and adds two computed columns to the report. Setup builds
 * the bytes for the current row count, and both benchmarks parse that same array into a new table
 * on each call. After the runs, the nested config's columns take the mean time and allocated bytes
 * from the summary and relate them to the row count, calling TableFile again to learn the file's
 * size.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Reading the localized texts table (four texts a row, written by the game's own writer) at 10k,
/// 100k and 1M rows, with MB/s and bytes allocated per row beside the usual columns. Rows become
/// records only when asked for, so the second benchmark also asks for every one, as start-up does.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TableColumns))]
public class TableBenchmarks
{
    byte[] file = [];

    /// <summary>
    /// PerRowColumn looks this parameter up by the name "Rows", so renaming the field means
    /// changing the string there too.
    /// </summary>
    [Params(10_000, 100_000, 1_000_000)]
    public int Rows;

    [GlobalSetup]
    public void Setup() => file = TableFile(Rows);

    [Benchmark]
    public int ReadLanguageTable()
    {
        var table = new Language(message => throw new InvalidOperationException(message));
        table.Init(file);
        return table.data.Count;
    }

    [Benchmark]
    public int ReadLanguageTableAndEveryRow()
    {
        var table = new Language(message => throw new InvalidOperationException(message));
        table.Init(file);
        // Adding up the lengths uses a field of each row, so every record has to be made and the
        // loop has a result to return.
        int length = 0;
        foreach (var row in table.data.Values)
            length += row.English.Length;
        return length;
    }

    /// <summary>The same bytes for the same row count, so the columns can size them again.</summary>
    public static byte[] TableFile(int rows)
    {
        // Writes the header first: table name, row count, column count, then the names, types and
        // key marks of the columns. Each row must then give its texts in the order of names.
        var w = new TableWriter();
        w.WriteString("Language");
        w.WriteInt32(rows);
        string[] names = ["Id", "ChineseSimplified", "English", "Japanese"];
        w.WriteInt32(names.Length);
        foreach (var n in names) w.WriteString(n);
        foreach (var _ in names) w.WriteString("string");
        foreach (var n in names) w.WriteString(n == "Id" ? "key" : "");
        for (int r = 0; r < rows; r++)
        {
            w.WriteString("text_key_" + r);
            w.WriteString("问题文本 " + r);
            w.WriteString("Is the angel behind the gate number " + r + "?");
            w.WriteString("質問のテキスト " + r);
        }
        return w.ToArray();
    }

    sealed class TableColumns : ManualConfig
    {
        public TableColumns()
        {
            // Time arrives in nanoseconds: 50,000,000 bytes in 500,000,000 ns is 0.5 s, which
            // gives 100 MB/s.
            AddColumn(new PerRowColumn("MB/s", (rows, ns, _) => TableFile(rows).Length / (ns / 1e9) / 1e6));
            AddColumn(new PerRowColumn("B/row", (rows, _, bytes) => (double)bytes / rows));
        }
    }

    sealed class PerRowColumn(string name, Func<int, double, long, double> value) : IColumn
    {
        /// <summary>
        /// The name is part of the Id so that the two columns of this type stay distinct.
        /// </summary>
        public string Id => nameof(PerRowColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name == "MB/s" ? "file bytes read per second, in millions" : "bytes allocated per row read";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            // A case that failed has no statistics and shows "n/a" instead of a number.
            if (report?.ResultStatistics is not { } stats) return "n/a";
            int rows = (int)benchmarkCase.Parameters["Rows"];
            // An allocation figure that is not available counts as 0 bytes.
            long bytes = report.GcStats.GetBytesAllocatedPerOperation(benchmarkCase) ?? 0;
            return value(rows, stats.Mean, bytes).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
