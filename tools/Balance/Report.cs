/*
 * Groups the races into cell summaries once and hands that same list to both the summary table and
 * the chart, so the two agree; the raw races go to a table of their own.
 */
namespace Balance;

/// <summary>The sweep's three files: every race, the summary a cell, and the chart.</summary>
public static class Report
{
    public static void Write(string folder, IReadOnlyCollection<RaceResult> results, Sweep sweep, BalanceTarget? target)
    {
        var cells = CellSummary.Summarise(results, sweep);
        Directory.CreateDirectory(folder);
        // This writer closes at the end of the statement, so the race table is flushed before the
        // summary is begun.
        using (var writer = new StreamWriter(Path.Combine(folder, "races.csv"))) RaceTable.Write(writer, results);
        using (var writer = new StreamWriter(Path.Combine(folder, "summary.csv")))
        {
            writer.WriteLine(CellSummary.Header);
            foreach (var cell in cells) writer.WriteLine(cell.ToCsv());
        }
        WinRateChart.Write(Path.Combine(folder, "win-rate.svg"), cells, sweep.racesPerCell, target);
        Console.WriteLine($"Balance: wrote races.csv, summary.csv and win-rate.svg to {folder}");
    }
}
