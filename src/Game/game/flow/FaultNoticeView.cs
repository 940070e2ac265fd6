using System.Collections;
using Engine;
using QenFW;

/// <summary>
/// Shows each of the world's fault notices once, at the top of the screen for a few seconds, and
/// writes what it showed to the log. Lives across scene loads from the first scene on. Each notice
/// is taken down by a real-time wait, which the engine sees: a window resting on a still screen
/// steps on until the notice is gone.
/// </summary>
public sealed class FaultNoticeView : Script
{
    public const float ShowSeconds = 8f;
    const float Margin = 24f;
    /// <summary>Where the first notice starts, as a share of the screen's height: below the logo, above the runners.</summary>
    const float Top = 0.45f;
    /// <summary>The dark of the game's own pills ("Level 1", the hints), so a notice reads on sky, road and the white settings alike.</summary>
    static readonly Color Backing = new(0.18f, 0.2f, 0.27f, 0.88f);

    readonly WaitForSecondsRealtime showTime = new(ShowSeconds);
    readonly List<string> shown = new();
    int seen;

    protected override void Update()
    {
        var notices = World.Current.notices.all;
        for (; seen < notices.Count; seen++)
        {
            var text = FaultMessages.For(notices[seen], LanguageChoice.Tag());
            StartRoutine(Show(text));
            Log.Info($"Shown to the player: {text}");
        }
    }

    IEnumerator Show(string text)
    {
        shown.Add(text);
        yield return showTime;
        shown.Remove(text);
    }

    protected override void OnGUI()
    {
        int fontSize = Math.Max(14, Screen.height / 36);
        float y = Screen.height * Top;
        foreach (var text in shown)
        {
            var area = new Rect(Margin, y, Screen.width - 2 * Margin, fontSize * 4f);
            GUI.Label(area, text, fontSize, Color.white, Backing);
            y += fontSize * 4.5f;
        }
    }
}
