using Engine;
using QenFW;

/// <summary>
/// Shows each of the world's fault notices once, at the top of the screen for a few seconds, and
/// writes what it showed to the log. Lives across scene loads from the first scene on.
/// </summary>
public sealed class FaultNoticeView : Script
{
    public const float ShowSeconds = 8f;
    const float Margin = 24f;
    /// <summary>Where the first notice starts, as a share of the screen's height: below the logo, above the runners.</summary>
    const float Top = 0.45f;
    /// <summary>The dark of the game's own pills ("Level 1", the hints), so a notice reads on sky, road and the white settings alike.</summary>
    static readonly Color Backing = new(0.18f, 0.2f, 0.27f, 0.88f);

    readonly List<(string text, double shownAt)> shown = new();
    int seen;

    protected override void Update()
    {
        var notices = World.Current.notices.all;
        for (; seen < notices.Count; seen++)
        {
            var text = FaultMessages.For(notices[seen], LanguageChoice.Tag());
            shown.Add((text, Time.realtimeSinceStartupAsDouble));
            Log.Info($"Shown to the player: {text}");
        }
    }

    protected override void OnGUI()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        int fontSize = Math.Max(14, Screen.height / 36);
        float y = Screen.height * Top;
        foreach (var (text, shownAt) in shown)
        {
            if (now - shownAt > ShowSeconds) continue;
            var area = new Rect(Margin, y, Screen.width - 2 * Margin, fontSize * 4f);
            GUI.Label(area, text, fontSize, Color.white, Backing);
            y += fontSize * 4.5f;
        }
    }
}
