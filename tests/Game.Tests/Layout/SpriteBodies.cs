using System.Text.Json;
using Engine;
using Game.Tests.Res;

namespace Game.Tests.Layout;

/// <summary>
/// The opaque part of each generated sprite, from the art catalogue: a picture with a soft shadow or
/// transparent margin only covers its body, and that is what must not cover anything else.
/// </summary>
sealed class SpriteBodies
{
    readonly Dictionary<string, (float x, float y, float w, float h, float width, float height)> bodies = new();

    public SpriteBodies()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "content-src", "art", "catalogue.json")));
        foreach (var sprite in catalogue.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var size = sprite.GetProperty("size");
            var body = sprite.GetProperty("visibleRect");
            bodies[sprite.GetProperty("path").GetString()!] = (body[0].GetSingle(), body[1].GetSingle(), body[2].GetSingle(), body[3].GetSingle(),
                size[0].GetSingle(), size[1].GetSingle());
        }
    }

    /// <summary>The part of an upright image's screen rectangle that its sprite's body covers.</summary>
    public Rect Body(in UiDrawItem item)
    {
        var box = item.bounds;
        if (item.sprite is null || item.imageType != ImageType.Simple) return box;
        string path = Path.ChangeExtension(Path.GetRelativePath(Path.Combine(ShippedContent.Path, "Resources"), item.sprite.texturePath), null)
            .Replace('\\', '/');
        if (!bodies.TryGetValue(path, out var b)) return box;
        // The catalogue counts rows from the top; the screen's y grows upwards.
        float sx = box.width / b.width, sy = box.height / b.height;
        return new Rect(box.x + b.x * sx, box.yMax - (b.y + b.h) * sy, b.w * sx, b.h * sy);
    }
}
