using System.Globalization;
using System.Text;
using Engine;
using QenFW;

namespace WingsAndHorns;

/// <summary>
/// Takes a screenshot whenever the screen changes: the open panels (the active children of the UI
/// manager's layer roots), a question board or the ball chain appearing in a race, the scene, or the
/// size of the game view (a resized window). The shot is taken once the screen has held still for
/// <see cref="SettleSeconds"/> (opening animations done) and named "NNN-panel+panel.png", or after
/// the scene when no panel is open.
/// </summary>
public sealed class ScreenChangeWatcher
{
    public const double SettleSeconds = 0.6;
    const int LongestName = 100;

    readonly string folder;
    readonly Action<string> capture;
    readonly List<string> shown = new();
    readonly List<string> reading = new();
    string shownScene = "";
    (int, int) shownSize;
    UIManager? manager;
    double dueAt = double.PositiveInfinity;
    int taken;

    /// <summary><paramref name="capture"/> writes the next drawn frame to the path it is given.</summary>
    public ScreenChangeWatcher(string folder, Action<string> capture)
    {
        this.folder = Path.GetFullPath(folder);
        this.capture = capture;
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
        reading.Clear();
        // Found, not UIManager.Instance: that would make a manager of its own while the boot scene loads.
        if (manager == null) manager = GameObject.FindObjectOfType<UIManager>();
        var canvas = manager != null ? manager.RootCanvas : null;
        if (canvas != null)
        {
            var layers = canvas.transform;
            for (int l = 0; l < layers.childCount; l++)
            {
                var layer = layers.GetChild(l);
                for (int p = 0; p < layer.childCount; p++)
                {
                    var panel = layer.GetChild(p).gameObject;
                    if (panel.activeInHierarchy) reading.Add(panel.name);
                    var level = panel.activeInHierarchy ? panel.GetComponent<LevelPanel>() : null;
                    if (level != null) ReadRaceMoments(level);
                }
            }
        }
        string scene = world.scenes.activeScene.name;
        var size = (world.platform.screenWidth, world.platform.screenHeight);
        if (scene == shownScene && size == shownSize && SameNames()) return false;
        shownScene = scene;
        shownSize = size;
        shown.Clear();
        shown.AddRange(reading);
        return true;
    }

    /// <summary>The moments of a race worth a picture: a question on the angel or devil board, and the ball chain.</summary>
    void ReadRaceMoments(LevelPanel level)
    {
        var view = level.questionView;
        if (view != null && view.gameObject.activeInHierarchy)
        {
            if (view.goAngleBoard.activeInHierarchy) reading.Add("AngelBoard");
            if (view.goDevilBoard.activeInHierarchy) reading.Add("DevilBoard");
        }
        var runner = GameObject.Find("MainRole");
        if (runner == null) return;
        foreach (var chain in runner.GetComponentsInChildren<Renderer>())
            if (chain.gameObject.name == RoleBase.BallChainName && chain.enabled)
            {
                reading.Add("BallChain");
                return;
            }
    }

    bool SameNames()
    {
        if (reading.Count != shown.Count) return false;
        for (int i = 0; i < reading.Count; i++)
            if (reading[i] != shown[i]) return false;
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
