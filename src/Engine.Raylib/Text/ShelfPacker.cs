/*
 * Computes where each padded rectangle sits in an atlas, without touching any pixels. Pack derives
 * a starting width from the total area and the widest rectangle, then has TryPack lay everything
 * out at that width, doubling it until the rounded-up height is no larger than the width.
 * Placements come back in the caller's order, although shelves are filled tallest first.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// Places rectangles on shelves in a power-of-two square-ish atlas (mipmaps want power-of-two sizes).
/// raylib's own packer guesses the atlas size from the font size and silently drops glyphs that do not fit.
/// </summary>
static class ShelfPacker
{
    public const int MaxAtlasSize = 8192;

    public readonly record struct Placement(int X, int Y);

    /// <summary>Top-left corners of the rectangles grown by <paramref name="padding"/> on every side.</summary>
    public static (int Width, int Height, Placement[] Placements) Pack(
        ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }

        int[] order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = sizes[i].Height;
        // Tallest first, so a shelf's first rectangle sets its height. Heights are copied out
        // beforehand because a lambda cannot capture a span.
        Array.Sort(order, (a, b) => heights[b].CompareTo(heights[a]));

        // At least the widest rectangle, so each one fits on an empty shelf. Ten 30x30 glyphs with
        // padding 1 cover 10240 pixels: root 101.2, width 128, three shelves of 32, height 96
        // rounded to 128.
        int width = NextPowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var placements = new Placement[sizes.Length];
        while (width <= MaxAtlasSize)
        {
            int used = TryPack(sizes, order, padding, width, placements);
            int height = NextPowerOfTwo(Math.Max(used, 1));
            if (height <= width) return (width, height, placements);
            width *= 2;
        }
        throw new InvalidOperationException(
            $"{sizes.Length} glyphs do not fit in a {MaxAtlasSize}x{MaxAtlasSize} atlas; bake fewer codepoints or a smaller size");
    }

    static int TryPack(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int padding, int width, Placement[] placements)
    {
        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            placements[i] = new Placement(x, shelfTop);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        // The last shelf is still open, so its height is not yet in shelfTop.
        return shelfTop + shelfHeight;
    }

    static int NextPowerOfTwo(int value)
    {
        int result = 1;
        while (result < value) result *= 2;
        return result;
    }
}
