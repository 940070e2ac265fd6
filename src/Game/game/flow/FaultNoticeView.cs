using Engine;

/// <summary>
/// Shows each of the world's fault notices once, at the top of the screen for a few seconds, and
/// writes what it showed to the log. Lives across scene loads from the first scene on.
/// </summary>
public sealed class FaultNoticeView : Script
{
    public const float ShowSeconds = 8f;
    const int FontSize = 26;
    const float Margin = 24f;
    const float LineHeight = 40f;

    readonly List<(string text, double shownAt)> shown = new();
    int seen;

    protected override void Update()
    {
        var notices = World.Current.notices.all;
        for (; seen < notices.Count; seen++)
        {
            var text = FaultMessages.For(notices[seen], DeviceInfo.systemLanguage);
            shown.Add((text, Time.realtimeSinceStartupAsDouble));
            Log.Info($"Shown to the player: {text}");
        }
    }

    protected override void OnGUI()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        float y = Screen.height - Screen.safeArea.height + Margin;
        foreach (var (text, shownAt) in shown)
        {
            if (now - shownAt > ShowSeconds) continue;
            GUI.Label(new Rect(Margin, y, Screen.width - 2 * Margin, LineHeight * 2), text, FontSize, Color.white);
            y += LineHeight * 2;
        }
    }
}
