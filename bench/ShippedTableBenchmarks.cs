/*
 * Times the building of four tables from bytes already in memory: Setup reads the files once, so
 * disk time stays out of the figure.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>The four shipped tables read and every row made into its record, as start-up does.</summary>
[MemoryDiagnoser]
public class ShippedTableBenchmarks
{
    byte[] problems = [], timings = [], values = [], texts = [];

    [GlobalSetup]
    public void Setup()
    {
        problems = Shipped("ProblemBase");
        timings = Shipped("AutoAnswer");
        values = Shipped("BaseConfig");
        texts = Shipped("Language");
    }

    [Benchmark]
    public int ReadShippedTables()
    {
        // A reported table error throws, so a broken file cannot pass as a fast read.
        Action<string> fail = message => throw new InvalidOperationException(message);
        return EveryRow(ProblemBase.Create(problems, true, fail).data.Values)
            + EveryRow(AutoAnswer.Create(timings, true, fail).data.Values)
            + EveryRow(BaseConfig.Create(values, true, fail).data.Values)
            + EveryRow(Language.Create(texts, true, fail).data.Values);
    }

    /// <summary>
    /// Walking the rows is what makes the records; the count is returned so that the work has a
    /// result the benchmark uses.
    /// </summary>
    static int EveryRow<T>(IEnumerable<T> rows)
    {
        int count = 0;
        foreach (var row in rows)
        {
            if (row is not null) count++;
        }
        return count;
    }

    static byte[] Shipped(string table) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "Config", table + ".bytes"));
}
