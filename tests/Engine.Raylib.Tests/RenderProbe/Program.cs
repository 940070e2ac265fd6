using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

// RenderProbe OUT.png WIDTHxHEIGHT: draws the probe scene for a few frames, writes the last one,
// and prints the game screen size the window gave the world; then draws more frames with the
// label's size changing each frame and prints what drawing them allocated.
if (args.Length != 2 || args[1].Split('x') is not [var w, var h]
    || !int.TryParse(w, CultureInfo.InvariantCulture, out int width) || !int.TryParse(h, CultureInfo.InvariantCulture, out int height))
{
    Console.Error.WriteLine("usage: RenderProbe OUT.png WIDTHxHEIGHT");
    return 2;
}

string data = Path.Combine(Path.GetTempPath(), "render-probe-" + Guid.NewGuid().ToString("N"));
try
{
    var options = new WorldOptions { dataPath = data, logFile = false, language = "en" };
    using var world = new World(options);
    using var backend = DesktopBackend.Start(world, width, height, fullScreen: false, "render probe");
    var label = ProbeScene.Build(data);
    const int Frames = 5;
    for (int frame = 0; frame < Frames; frame++)
    {
        backend.BeginFrame();
        if (frame == Frames - 1) backend.Renderer.RequestCapture(args[0]);
        world.Step(1f / 60f);
        backend.EndFrame();
    }
    Console.WriteLine($"screen {world.platform.screenWidth}x{world.platform.screenHeight}");

    // Only the drawing is measured: a label that grows or shrinks is laid out anew every frame.
    const int ShrinkingFrames = 10;
    long allocated = 0;
    for (int frame = 0; frame < ShrinkingFrames; frame++)
    {
        label.transform.localScale = new Vector3(1f - 0.03f * (frame + 1), 1f - 0.03f * (frame + 1), 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        backend.Renderer.Render(world);
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    Console.WriteLine($"drawing {ShrinkingFrames} frames of a shrinking label allocated {allocated} B");
    return 0;
}
finally
{
    if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
}

/// <summary>
/// A camera on -z looking along +z at a red box on the left (x = -1.2) and a blue sphere on the
/// right (x = +1.2) with a green step before it over a grey ground; on the canvas, a green bar filled from the left to half
/// way across the bottom, a white label at the top and a yellow square filled a quarter clockwise
/// from the top (its top-right quarter) left of centre, 240 canvas units below the top; an
/// immediate-GUI label "GUI" at (300, 150) from the top-left.
/// </summary>
static class ProbeScene
{
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.2f, 0.95f);
    public static readonly Color Green = new(0.1f, 0.9f, 0.2f);
    public static readonly Color Yellow = new(1f, 0.85f, 0f);

    /// <returns>The canvas label.</returns>
    public static Text Build(string folder)
    {
        var camera = new GameObject("Camera") { tag = "MainCamera" };
        camera.transform.localPosition = new Vector3(0, 1, -10);
        camera.AddComponent<Camera>().clearColor = new Color(0.5f, 0.5f, 0.5f);

        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        Mesh("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 0), Vector3.One, new Color(0.6f, 0.6f, 0.6f));
        Mesh("Left", PrimitiveMesh.Box, new Vector3(-1.2f, 1, 0), new Vector3(1.5f), Red);
        Mesh("Right", PrimitiveMesh.Sphere, new Vector3(1.2f, 1, 0), new Vector3(1.5f), Blue);
        // Nearer than the red box and of the same mesh: the two are one instanced draw.
        Mesh("Step", PrimitiveMesh.Box, new Vector3(1.2f, 0.2f, -2), new Vector3(1, 0.4f, 1), Green);

        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(750, 1334);
        canvas.AddComponent<Canvas>();
        var bar = (RectTransform)GameObject.CreateUi("Bar", canvas.transform).transform;
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(0, 100);
        var fill = bar.gameObject.AddComponent<Image>();
        fill.sprite = WhiteSprite(folder);
        fill.color = Green;
        fill.imageType = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.5f;

        var dial = (RectTransform)GameObject.CreateUi("Dial", canvas.transform).transform;
        dial.anchorMin = dial.anchorMax = new Vector2(0.5f, 1);
        dial.anchoredPosition = new Vector2(-180, -240);
        dial.sizeDelta = new Vector2(200, 200);
        var quarter = dial.gameObject.AddComponent<Image>();
        quarter.sprite = fill.sprite;
        quarter.color = Yellow;
        quarter.imageType = ImageType.Filled;
        quarter.fillMethod = FillMethod.Radial360;
        quarter.fillOrigin = 2;
        quarter.fillClockwise = true;
        quarter.fillAmount = 0.25f;

        new GameObject("Gui").AddComponent<GuiLabel>();

        var label = (RectTransform)GameObject.CreateUi("Label", canvas.transform).transform;
        label.anchorMin = new Vector2(0, 1);
        label.anchorMax = new Vector2(1, 1);
        label.pivot = new Vector2(0.5f, 1);
        label.sizeDelta = new Vector2(0, 120);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "Wings & Horns 天使 か";
        text.fontSize = 60;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    static void Mesh(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(color);
    }

    static Sprite WhiteSprite(string folder)
    {
        string path = Path.Combine(folder, "white.png");
        var image = Raylib_cs.Raylib.GenImageColor(8, 8, Raylib_cs.Color.White);
        Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return new Sprite(path, 8, 8);
    }
}

sealed class GuiLabel : Script
{
    protected override void OnGUI() => GUI.Label(new Rect(300, 150, 140, 40), "GUI", 30);
}
