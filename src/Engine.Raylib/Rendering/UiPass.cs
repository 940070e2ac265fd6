using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The canvas draw list, then the immediate-GUI labels, over the 3D scene. Images are drawn with
/// premultiplied blending (their textures are premultiplied), texts with plain alpha blending (the
/// atlas holds white ink with coverage in alpha); raylib flushes its batch only when the mode changes.
/// Culling is off for the pass, so mirrored UI (a negative scale) still shows.
/// </summary>
sealed class UiPass
{
    readonly ImageDrawer images;
    readonly TextDrawer texts;

    public UiPass(TextureCache textures, FontLibrary fonts, DrawTally tally)
    {
        images = new ImageDrawer(textures, tally);
        texts = new TextDrawer(fonts, tally);
    }

    public void Draw(World world, GameViewport view, Vector2 shake)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var items = world.ui.BuildDrawList().items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var frame = new QuadFrame(
                view.ToWindow(item.bottomLeft) + shake,
                view.ToWindow(item.bottomRight) + shake,
                view.ToWindow(item.topLeft) + shake);
            if (item.kind == UiDrawKind.Image)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                images.Draw(item, frame);
            }
            else
            {
                Raylib.BeginBlendMode(BlendMode.Alpha);
                texts.Draw(item, frame);
            }
        }
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var labels = world.gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var topLeft = view.FromTopLeft(new Vector2(label.area.x, label.area.y)) + shake;
            texts.DrawLabel(label.text, topLeft, label.area.width, label.fontSize, Colors.Straight(label.color), Colors.Straight(label.background));
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }
}
