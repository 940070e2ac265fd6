using System.Globalization;
using System.Text;
using Engine;
using QenFW;

namespace WingsAndHorns;

/// <summary>
/// Takes a screenshot whenever the screen changes: the moments the game announces (open panels, a
/// question board, the player's ball chain; see <see cref="ScreenMoments"/>), the scene, or the size
/// of the game view (a resized window). The shot is taken once the screen has held still for
/// <see cref="SettleSeconds"/> (opening animations done) and named "NNN-moment+moment.png", or after
/// the scene when no moment is shown.
/// </summary>
public sealed class ScreenChangeWatcher
{
    public const double SettleSeconds = 0.6;
    const int LongestName = 100;

    readonly string folder;
    readonly Action<string> capture;
    readonly List<string> shown = new();
    readonly ScreenMoments moments;
    bool momentsChanged = true;
    string shownScene = "";
    (int, int) shownSize;
    double dueAt = double.PositiveInfinity;
    int taken;

    /// <summary><paramref name="capture"/> writes the next drawn frame to the path it is given.</summary>
    public ScreenChangeWatcher(string folder, Action<string> capture, ScreenMoments moments)
    {
        this.folder = Path.GetFullPath(folder);
        this.capture = capture;
        this.moments = moments;
        moments.changed += () => momentsChanged = true;
        taken = NextFreeNumber(this.folder);
    }

    /// <summary>One past the highest "NNN-" number in the folder, so a second run adds to the first run's pictures.</summary>
    public static int NextFreeNumber(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int next = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
        {
            var name = Path.GetFileName(file.AsSpan());
            int dash = name.IndexOf('-');
            if (dash > 0 && int.TryParse(name[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) next = Math.Max(next, n + 1);
        }
        return next;
    }

    /// <summary>Whether a changed screen is waiting to hold still for its picture: the world's clock must run till then.</summary>
    public bool settling => dueAt != double.PositiveInfinity;

    /// <summary>The first frame, whatever it shows; ask before it is drawn.</summary>
    public void CaptureFirst() => Capture("first");

    /// <summary>The last frame; ask before the frame that repeats it is drawn.</summary>
    public void CaptureLast() => Capture("last-" + ScreenName());

    /// <summary>Call after each frame.</summary>
    public void AfterFrame(World world)
    {
        double now = world.time.realtimeSinceStartup;
        // The load screen lasts only as long as the load: it is taken as soon as it is drawn.
        if (ReadScreen(world)) dueAt = now + (shown.Contains("LoadPanel") ? 0 : SettleSeconds);
        if (now < dueAt) return;
        Capture(ScreenName());
        dueAt = double.PositiveInfinity;
    }

    bool ReadScreen(World world)
    {
        string scene = world.scenes.activeScene.name;
        var size = (world.platform.screenWidth, world.platform.screenHeight);
        bool momentsMoved = momentsChanged && !SameMoments();
        momentsChanged = false;
        if (scene == shownScene && size == shownSize && !momentsMoved) return false;
        shownScene = scene;
        shownSize = size;
        shown.Clear();
        shown.AddRange(moments.Shown);
        return true;
    }

    // A moment that came and went within one frame changes nothing.
    bool SameMoments()
    {
        var now = moments.Shown;
        if (now.Count != shown.Count) return false;
        for (int i = 0; i < now.Count; i++)
            if (now[i] != shown[i]) return false;
        return true;
    }

    string ScreenName() => shown.Count > 0 ? string.Join('+', shown) : shownScene.Length > 0 ? shownScene : "empty";

    void Capture(string screen) => capture(Path.Combine(folder, $"{taken++:000}-{SafeFileName(screen)}.png"));

    /// <summary>Object names come from content: only letters, digits, '+', '-' and '_' reach the file name.</summary>
    public static string SafeFileName(string name)
    {
        var safe = new StringBuilder(Math.Min(name.Length, LongestName));
        foreach (char c in name)
        {
            if (safe.Length == LongestName) break;
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '_' ? c : '_');
        }
        return safe.Length > 0 ? safe.ToString() : "screen";
    }
}
