/*
 * Draws the sweep's cell summaries as a plot and saves it as SVG. Build makes the whole model in
 * memory and touches no file; Write calls it and exports what it returns. Both the measured series
 * and the target diamonds take their colour from the level number, which is what ties a target to
 * its line.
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

    // One colour a level, shared by its measured line and its target.
    static readonly OxyColor[] LevelColours =
    [
        OxyColor.FromRgb(0x1f, 0x77, 0xb4), OxyColor.FromRgb(0xff, 0x7f, 0x0e), OxyColor.FromRgb(0x2c, 0xa0, 0x2c),
        OxyColor.FromRgb(0xd6, 0x27, 0x28), OxyColor.FromRgb(0x94, 0x67, 0xbd), OxyColor.FromRgb(0x8c, 0x56, 0x4b),
    ];

    /// <summary>
    /// Levels count from 1: level 1 takes entry 0, level 6 entry 5, and a level 7 would wrap round
    /// to entry 0. The level must be at least 1, as level 0 would give index -1.
    /// </summary>
    static OxyColor Colour(int level) => LevelColours[(level - 1) % LevelColours.Length];

    /// <summary>The measured lines and, with a target, each level's target crossing (a diamond at one half, its tolerance either side).</summary>
    public static PlotModel Build(IReadOnlyList<CellSummary> cells, int racesPerCell, BalanceTarget? target = null)
    {
        var model = new PlotModel
        {
            Title = "Win rate by share of right answers",
            Subtitle = target is null
                ? $"{racesPerCell} autoplayed races a point; bars: 95 % interval"
                : $"{racesPerCell} autoplayed races a point; bars: 95 % interval; diamonds: each level's target half-win share ± {target.tolerance:0.00}",
            Background = OxyColors.White,
            TitlePadding = 12,
        };
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "share of right answers", Minimum = 0, Maximum = 1, MajorStep = 0.1, MajorGridlineStyle = LineStyle.Dot });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Title = "win rate", AxisTitleDistance = 10, Minimum = 0, Maximum = 1, MajorStep = 0.1, MajorGridlineStyle = LineStyle.Dot });
        model.Legends.Add(new Legend { LegendPosition = LegendPosition.RightBottom, LegendTitle = "level" });

        // Sorting the groups puts the legend in level order. Inside a group the cells keep the
        // order they came in, and the line joins them in that order, so they should arrive by
        // rising share.
        foreach (var level in cells.GroupBy(c => c.level).OrderBy(g => g.Key))
        {
            var line = new LineSeries { Title = $"{level.Key}", MarkerType = MarkerType.Circle, MarkerSize = 3, Color = Colour(level.Key) };
            // The bars get no title, which keeps them out of the legend.
            var bars = new ScatterErrorSeries { MarkerType = MarkerType.None, ErrorBarColor = OxyColors.Gray, ErrorBarStopWidth = 2 };
            foreach (var cell in level)
            {
                line.Points.Add(new DataPoint(cell.share, cell.winRate));
                bars.Points.Add(new ScatterErrorPoint(cell.share, cell.winRate, 0, cell.winRateMargin));
            }
            // Series are drawn in the order they are added, so the line lies over its grey bars.
            model.Series.Add(bars);
            model.Series.Add(line);
        }
        foreach (var level in target?.levels ?? [])
        {
            var aim = new ScatterErrorSeries
            {
                Title = $"{level.level} target",
                MarkerType = MarkerType.Diamond, MarkerSize = 6, MarkerFill = Colour(level.level),
                ErrorBarColor = Colour(level.level), ErrorBarStopWidth = 3, ErrorBarStrokeThickness = 2,
            };
            // The tolerance is a distance in share, so this error is horizontal, while the
            // measured margin above is vertical. A half-win share of 0.6 puts the diamond at (0.6,
            // 0.5).
            aim.Points.Add(new ScatterErrorPoint(level.halfWinShare, 0.5, target!.tolerance, 0));
            model.Series.Add(aim);
        }
        return model;
    }

    public static void Write(string path, IReadOnlyList<CellSummary> cells, int racesPerCell, BalanceTarget? target)
    {
        // An existing chart is overwritten, but the folder must already be there; Report.Write
        // creates it first.
        using var file = File.Create(path);
        new SvgExporter { Width = Width, Height = Height, UseVerticalTextAlignmentWorkaround = true }.Export(Build(cells, racesPerCell, target), file);
    }
}
