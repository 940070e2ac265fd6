/*
 * Draws the cell summaries as one line a level with vertical error bars and exports the picture as
 * SVG. Build makes the model without touching the disk; Write creates the file and exports that
 * model into it.
 */
using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Balance;

/// <summary>Win rate against the share of right answers, one line a level, as an SVG file.</summary>
public static class WinRateChart
{
    public const double Width = 900;
    public const double Height = 560;

    public static PlotModel Build(IReadOnlyList<CellSummary> cells, int racesPerCell)
    {
        var model = new PlotModel
        {
            Title = "Win rate by share of right answers",
            Subtitle = $"{racesPerCell} autoplayed races a point; bars: 95 % interval",
            Background = OxyColors.White,
            TitlePadding = 12,
        };
        // Both axes are pinned to 0..1, so charts of different sweeps can be compared by eye.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "share of right answers", Minimum = 0, Maximum = 1, MajorStep = 0.1, MajorGridlineStyle = LineStyle.Dot });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Title = "win rate", AxisTitleDistance = 10, Minimum = 0, Maximum = 1, MajorStep = 0.1, MajorGridlineStyle = LineStyle.Dot });
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.RightBottom, LegendTitle = "level" });

        // Sorting the groups by level fixes the order of the series, and with it the legend.
        // Points within a level keep the order of the cells passed in, and the line joins them in
        // that order.
        foreach (var level in cells.GroupBy(c => c.level).OrderBy(g => g.Key))
        {
            var line = new LineSeries { Title = $"{level.Key}", MarkerType = MarkerType.Circle, MarkerSize = 3 };
            var bars = new ScatterErrorSeries { MarkerType = MarkerType.None, ErrorBarColor = OxyColors.Gray, ErrorBarStopWidth = 2 };
            foreach (var cell in level)
            {
                line.Points.Add(new DataPoint(cell.share, cell.winRate));
                // The horizontal error is 0, so only the vertical bar is drawn.
                bars.Points.Add(new ScatterErrorPoint(cell.share, cell.winRate, 0, cell.winRateMargin));
            }
            // Series are drawn in the order they are added, so the line lies over its bars.
            model.Series.Add(bars);
            model.Series.Add(line);
        }
        return model;
    }

    public static void Write(string path, IReadOnlyList<CellSummary> cells, int racesPerCell)
    {
        using var file = File.Create(path);
        new SvgExporter { Width = Width, Height = Height, UseVerticalTextAlignmentWorkaround = true }.Export(Build(cells, racesPerCell), file);
    }
}
