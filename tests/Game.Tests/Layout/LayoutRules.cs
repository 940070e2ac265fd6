using System.Numerics;
using Engine;

namespace Game.Tests.Layout;

/// <summary>
/// What each screen must keep apart. Solid elements (a button, a board, a label with its
/// background: alternatives joined by '|' count as one) must not overlap one another, must lie
/// inside the screen and must not cover a runner; decorations may fill or pass the screen.
/// Elements beside the runners (the marker over the player, the rival arrows) may touch them.
/// </summary>
static class LayoutRules
{
    /// <param name="coversBelow">an overlay whose mask dims everything drawn before it: only what is drawn from it on is checked</param>
    sealed record PanelRules(string[] solid, string[] decoration, string[] besideRunners, (string, string)[]? mayOverlap = null, bool coversBelow = false);

    static readonly Dictionary<string, PanelRules> panels = new()
    {
        ["LoadPanel"] = new(["Logo", "Slider"], ["Bg"], []),
        ["StartPanel"] = new(["Logo", "Level", "Diamond", "Settings", "WardrobeBtn", "PlayBtn", "TapHintBg|TapHint"], ["Vignette"], []),
        ["LevelPanel"] = new(
            ["Exit", "LevelBg|Level", "progress", "Diamond", "QuestionView/AngleBoard", "QuestionView/DevilBoard",
             "QuestionView/BtnYes", "QuestionView/BtnNo", "Indicator/left", "Indicator/right", "Hud/Player"],
            [], ["Hud/Player", "Indicator/left", "Indicator/right"],
            // The marker floats over the player's head, where a question appears: the question comes first.
            [("QuestionView/AngleBoard", "Hud/Player"), ("QuestionView/DevilBoard", "Hud/Player")]),
        ["WinPanel"] = new(["Title", "Award", "Diamond", "NextBtn"], ["Mask", "Rays", "ShowEffect"], []),
        ["LosePanel"] = new(["Title", "Diamond", "NextBtn"], ["Mask"], []),
        ["WardrobePanel"] = new(
            ["Title", "Diamond", "Preview", "HairTitle", "HairRow", "OutfitTitle", "OutfitRow", "Info", "BackBtn", "BuyBtn"], ["Mask"], []),
        ["PausePanel"] = new(["Card", "Count"], ["Mask"], [], coversBelow: true),
        ["ConfirmPanel"] = new(["Card"], ["Mask"], [], coversBelow: true),
        ["KeysPanel"] = new(["Panel/Title", "Panel/Rows", "BackBtn"], ["Mask"], []),
    };

    /// <summary>Pixels two bodies may share, or pass the screen's edge by: rounding, not layout.</summary>
    const float Slack = 1f;

    /// <summary>The layout from the last overlay that covers what was drawn before it (parts come in draw order).</summary>
    static ScreenLayout Uncovered(ScreenLayout layout)
    {
        static string PanelOf(DrawnPart part) => part.path.Split('/')[0];
        int from = layout.parts.FindLastIndex(p => panels.TryGetValue(PanelOf(p), out var rules) && rules.coversBelow);
        if (from < 0) return layout;
        string cover = PanelOf(layout.parts[from]);
        from = layout.parts.FindIndex(p => PanelOf(p) == cover);
        return new ScreenLayout { moment = layout.moment, screen = layout.screen, parts = layout.parts.Skip(from).ToList(), runners = layout.runners };
    }

    public static List<string> Problems(ScreenLayout layout, params string[] runnersInView)
    {
        var problems = new List<string>();
        var view = new Rect(0, 0, layout.screen.X, layout.screen.Y);
        var elements = new List<(string name, Rect body, bool besideRunners)>();
        var allowed = new HashSet<(string, string)>();
        layout = Uncovered(layout);
        foreach (var panel in layout.parts.Select(p => p.path.Split('/')[0]).Distinct())
        {
            if (!panels.TryGetValue(panel, out var rules))
            {
                problems.Add($"{panel}: a screen without layout rules");
                continue;
            }
            foreach (var (a, b) in rules.mayOverlap ?? [])
            {
                allowed.Add((panel + "/" + a, panel + "/" + b));
                allowed.Add((panel + "/" + b, panel + "/" + a));
            }
            var own = layout.parts.Where(p => p.path.Split('/')[0] == panel).ToList();
            foreach (var part in own)
            {
                if (part.textProblem is not null) problems.Add($"{part.path}: {part.textProblem}");
                if (!rules.decoration.Any(d => Below(part.path, panel + "/" + d)) && !Inside(part.body, view))
                    problems.Add($"{part.path}: {Show(part.body)} is not inside the screen {Show(view)}");
            }
            foreach (var solid in rules.solid)
            {
                var names = solid.Split('|').Select(n => panel + "/" + n).ToArray();
                var bodies = own.Where(p => names.Any(n => Below(p.path, n))).Select(p => p.body).ToList();
                if (bodies.Count == 0) continue;
                elements.Add((panel + "/" + solid, bodies.Aggregate(Union), rules.besideRunners.Contains(solid)));
            }
        }
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
                if (Overlap(elements[i].body, elements[j].body) && !allowed.Contains((elements[i].name, elements[j].name)))
                    problems.Add($"{elements[i].name} {Show(elements[i].body)} overlaps {elements[j].name} {Show(elements[j].body)}");

        foreach (var runner in runnersInView)
        {
            if (!layout.runners.TryGetValue(runner, out var rect))
            {
                problems.Add($"{runner}: not in the scene");
                continue;
            }
            if (rect is not Rect body)
            {
                problems.Add($"{runner}: behind the camera");
                continue;
            }
            if (!Inside(body, view)) problems.Add($"{runner}: {Show(body)} is not inside the camera's view {Show(view)}");
            foreach (var e in elements.Where(e => !e.besideRunners && Overlap(e.body, body)))
                problems.Add($"{e.name} {Show(e.body)} covers {runner} {Show(body)}");
        }
        return problems.Select(p => $"{layout.moment} at {layout.screen.X}x{layout.screen.Y}: {p}").ToList();
    }

    /// <summary>Every text at rest whose capitals stand lower than <paramref name="smallest"/> pixels (one popping in or out passes through every size).</summary>
    public static List<string> TooSmall(ScreenLayout layout, float smallest) =>
        layout.parts.Where(p => p.capHeight < smallest && !p.growing)
            .Select(p => $"{layout.moment} at {layout.screen.X}x{layout.screen.Y}: {p.path} \"{p.text}\" has capitals {p.capHeight:0.0} px tall, under {smallest} px")
            .ToList();

    static bool Below(string path, string element) => path == element || path.StartsWith(element + "/", StringComparison.Ordinal);

    static bool Inside(Rect r, Rect view) =>
        r.xMin >= view.xMin - Slack && r.yMin >= view.yMin - Slack && r.xMax <= view.xMax + Slack && r.yMax <= view.yMax + Slack;

    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > Slack;

    static Rect Union(Rect a, Rect b) => Rect.MinMax(Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max));

    static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0}..{r.xMax:0},{r.yMax:0}]";
}
