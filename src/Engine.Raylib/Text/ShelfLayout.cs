using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Places padded rectangles on shelves in a fixed atlas, a power of two wide and only as tall as
/// its shelves need plus one more (each side a multiple of <see cref="SideStep"/>). What is placed
/// never moves, so new glyphs can go into the space left over without touching the old ones.
/// raylib's own packer guesses the atlas size from the font size and silently drops glyphs that do not fit.
/// </summary>
sealed class ShelfLayout
{
    public const int MaxAtlasSize = 8192;
    /// <summary>Every mipmap level down to the atlas's last is then exactly its share of the base, as with a power of two.</summary>
    public const int SideStep = 1 << AtlasTexture.LastLevel;

    public readonly record struct Placement(int X, int Y);

    record struct Shelf(int Top, int Height, int Used);

    readonly int padding;
    readonly List<Shelf> shelves = [];
    int bottom;

    public int Width { get; }
    public int Height { get; private set; }

    ShelfLayout(int width, int height, int padding)
    {
        Width = width;
        Height = height;
        this.padding = padding;
    }

    /// <summary>
    /// The smallest square-ish layout that holds every rectangle, grown by <paramref name="padding"/>
    /// on every side, tallest first; placements are the top-left corners of the grown rectangles.
    /// </summary>
    public static (ShelfLayout Layout, Placement[] Placements) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int[] order = TallestFirst(sizes);
        var placements = new Placement[sizes.Length];
        for (int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)))); width <= MaxAtlasSize; width *= 2)
        {
            var layout = new ShelfLayout(width, width, padding);
            if (!layout.TryPlaceAll(sizes, order, placements)) continue;
            // A power of two tall left up to half of it empty: megabytes of texture in Japanese. One
            // shelf of the tallest glyph is left over for the few letters a later screen brings.
            int spare = layout.shelves.Count > 0 ? layout.shelves[0].Height : SideStep;
            layout.Height = Math.Min(width, RoundUp(layout.bottom + spare, SideStep));
            return (layout, placements);
        }
        throw new InvalidOperationException(
            $"{sizes.Length} glyphs do not fit in a {MaxAtlasSize}x{MaxAtlasSize} atlas; bake fewer codepoints or a smaller size");
    }

    static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>Places every rectangle in the space left, tallest first, or reports that they do not all fit.</summary>
    public bool TryAdd(ReadOnlySpan<(int Width, int Height)> sizes, Placement[] placements)
        => TryPlaceAll(sizes, TallestFirst(sizes), placements);

    bool TryPlaceAll(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, Placement[] placements)
    {
        foreach (int i in order)
        {
            if (TryPlace(sizes[i].Width + 2 * padding, sizes[i].Height + 2 * padding, out placements[i])) continue;
            return false;
        }
        return true;
    }

    // First shelf with room; otherwise a new shelf below the last.
    bool TryPlace(int w, int h, out Placement placement)
    {
        for (int s = 0; s < shelves.Count; s++)
        {
            var shelf = shelves[s];
            if (shelf.Height < h || shelf.Used + w > Width) continue;
            placement = new Placement(shelf.Used, shelf.Top);
            shelves[s] = shelf with { Used = shelf.Used + w };
            return true;
        }
        placement = default;
        if (w > Width || bottom + h > Height) return false;
        placement = new Placement(0, bottom);
        shelves.Add(new Shelf(bottom, h, w));
        bottom += h;
        return true;
    }

    static int[] TallestFirst(ReadOnlySpan<(int Width, int Height)> sizes)
    {
        int[] order = new int[sizes.Length];
        var heights = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            heights[i] = sizes[i].Height;
        }
        // Stable, so equal heights keep their order and a layout is the same every run.
        return [.. order.OrderByDescending(i => heights[i])];
    }
}
