using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Layout;

/// <summary>
/// One drawn picture or text of a screen: where it is, what it covers, and for texts whether the
/// real font fits the box and how tall its capitals stand in pixels.
/// </summary>
sealed record DrawnPart(string path, Rect box, Rect body, string? text, string? textProblem, float? capHeight = null, bool growing = false);

/// <summary>
/// What one moment of the game shows: every drawn part of the canvas with its path below the UI's
/// layer roots ("LevelPanel/QuestionView/BtnYes/Image"), the two runners' screen rectangles and the
/// screen's size in pixels.
/// </summary>
sealed class ScreenLayout
{
    public required string moment;
    public required Vector2 screen;
    public required List<DrawnPart> parts;
    public required Dictionary<string, Rect?> runners;

    public static ScreenLayout Take(string moment, World world, FontLibrary fonts, SpriteBodies sprites)
    {
        var screen = new Vector2(world.platform.screenWidth, world.platform.screenHeight);
        var parts = new List<DrawnPart>();
        foreach (var item in world.ui.BuildDrawList().items)
        {
            string path = PathOf(item.graphic.transform);
            if (item.kind == UiDrawKind.Text)
            {
                var (ink, problem) = TextInk(item, fonts);
                parts.Add(new DrawnPart(path, item.bounds, ink, item.text, problem, fonts.CapHeight(item.text, item.fontSize), Growing(item.graphic.transform, world)));
            }
            else parts.Add(new DrawnPart(path, item.bounds, sprites.Body(item), null, null));
        }
        var runners = new Dictionary<string, Rect?>();
        var camera = Camera.main;
        foreach (var name in new[] { GamePlay.PlayerName, GamePlay.NpcName })
            if (camera != null && GameObject.Find(name) is { } runner) runners[name] = RunnerRect(runner, camera);
        return new ScreenLayout { moment = moment, screen = screen, parts = parts, runners = runners };
    }

    /// <summary>Under a part that a tween is scaling up from small or down to nothing: a pop, not a text at rest.</summary>
    static bool Growing(Transform node, World world)
    {
        for (var t = node; t != null; t = t.parent)
            if (t.localScale.X < 1f && world.tweens.IsTweening(t)) return true;
        return false;
    }

    /// <summary>The path below the layer root ("Canvas/Normal"), or from the UI root for anything else.</summary>
    static string PathOf(Transform node)
    {
        var names = new List<string>();
        for (var t = node; t != null && t.parent != null && t.parent.name != "Canvas"; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The lines as the window draws them (the real font, its wrapping, half a pixel of slack) and
    /// the box they take; a problem when they do not fit the text's box.
    /// </summary>
    internal static (Rect ink, string? problem) TextInk(in UiDrawItem item, FontLibrary fonts)
    {
        var box = item.bounds;
        float size = item.fontSize;
        var lines = fonts.WrapText(item.text!, size, item.wrap ? box.width + 0.5f : float.PositiveInfinity);
        float widest = lines.Count == 0 ? 0 : lines.Max(l => fonts.MeasureText(l, size).X);
        float height = lines.Count * fonts.LineHeight(item.fontSize);
        string? problem = null;
        if (widest > box.width + 0.5f) problem = $"\"{item.text}\" is {widest:0} px wide in a box of {box.width:0}";
        else if (height > box.height + 1f) problem = $"\"{item.text}\" takes {lines.Count} lines, {height:0} px, in a box {box.height:0} high";
        int column = (int)item.alignment % 3, row = (int)item.alignment / 3;
        float left = box.x + column switch { 0 => 0, 1 => (box.width - widest) / 2, _ => box.width - widest };
        float top = box.yMax - row switch { 0 => 0, 1 => (box.height - height) / 2, _ => box.height - height };
        return (new Rect(left, top - height, widest, height), problem);
    }

    /// <summary>The screen rectangle of a runner's visible body (its shown form), or null when part of it is behind the camera.</summary>
    static Rect? RunnerRect(GameObject runner, Camera camera)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var form in runner.transform.Children)
        {
            if (!form.gameObject.activeInHierarchy || !form.name.StartsWith("Player_", StringComparison.Ordinal)) continue;
            foreach (var mesh in form.gameObject.GetComponentsInChildren<MeshRenderer>(false))
            {
                if (!mesh.enabled) continue;
                foreach (var corner in Corners(mesh.mesh))
                {
                    var world = Vector3.Transform(corner, mesh.transform.localToWorldMatrix);
                    var p = camera.WorldToScreenPoint(world);
                    if (p.Z <= camera.nearClipPlane) return null;
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }
        return min.X <= max.X ? Rect.MinMax(min, max) : null;
    }

    static IEnumerable<Vector3> Corners(PrimitiveMesh mesh)
    {
        var half = mesh switch
        {
            PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveMesh.Plane => new Vector3(5f, 0f, 5f),
            PrimitiveMesh.Torus => new Vector3(0.55f, 0.05f, 0.55f),
            _ => new Vector3(0.5f),
        };
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
    }
}
