/*
 * Checks the pixels of the rendered sprites against what their definitions promise: empty edges,
 * stretchable middles, white where tinted, and unique paths that cover the owned folders. The
 * sprites come from the shared fixture, already rendered, and are only read. Most checks gather
 * the offending paths and assert that the list is empty, so a failure names the sprites to look
 * at. Pixels are four bytes each, row after row with alpha last, and the comparing helpers depend
 * on that layout.
 */
using ArtGen;

namespace Game.Tests.Content;

[Collection(GeneratedArtCollection.Name)]
public sealed class SpriteRulesTests(GeneratedArtFixture art)
{
    [Fact]
    public void Free_standing_sprites_are_not_cut_off_at_their_edges()
    {
        // Sprites marked as bleeding may touch their edges, and sliced ones are left to the next
        // test. For the rest, any pixel on the outer frame that is not fully transparent counts as
        // cut off.
        var cut = art.Sprites
            .Where(s => !s.Def.Bleeds && s.Def.Slice is null)
            .Where(s => FramePixels(s).Any(p => s.Image.Alpha(p.X, p.Y) != 0))
            .Select(s => s.Def.Path);
        Assert.Empty(cut);
    }

    [Fact]
    public void Sliced_sprites_have_uniform_middles_so_they_stretch_cleanly()
    {
        var faults = new List<string>();
        foreach (var sprite in art.Sprites.Where(s => s.Def.Slice is not null))
        {
            var slice = sprite.Def.Slice!.Value;
            var img = sprite.Image;
            // Borders that meet (a pill: top + bottom = height) mean the sprite stretches one way only.
            if (slice.Left + slice.Right > img.Width || slice.Top + slice.Bottom > img.Height)
            {
                faults.Add($"{sprite.Def.Path}: borders {slice} overlap in {img.Width}x{img.Height}");
                // With overlapping borders there is no middle to compare.
                continue;
            }
            // Each middle column is compared with the first one. At width 20 with borders of 6 and
            // 6, columns 7 to 13 are held against column 6; borders that meet leave the loop
            // empty.
            for (int x = slice.Left + 1; x < img.Width - slice.Right; x++)
                if (!ColumnsEqual(img, slice.Left, x)) faults.Add($"{sprite.Def.Path}: column {x} differs from column {slice.Left}");
            for (int y = slice.Top + 1; y < img.Height - slice.Bottom; y++)
                if (!RowsEqual(img, slice.Top, y)) faults.Add($"{sprite.Def.Path}: row {y} differs from row {slice.Top}");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Tintable_sprites_are_white_whereverthey_show()
    {
        var coloured = art.Sprites.Where(s => s.Def.Tintable).Where(s =>
        {
            var px = s.Image.Pixels;
            // A fully transparent pixel may have any colour, since it does not show. A faint edge
            // pixel must still be pure white, or it would discolour the tint.
            for (int i = 0; i < px.Length; i += 4)
                if (px[i + 3] > 0 && (px[i] != 255 || px[i + 1] != 255 || px[i + 2] != 255))
                    return true;
            return false;
        }).Select(s => s.Def.Path);
        Assert.Empty(coloured);
    }

    [Fact]
    public void Every_screen_folder_has_art_and_paths_are_unique()
    {
        var paths = art.Sprites.Select(s => s.Def.Path).ToList();
        // Case is ignored, because paths differing only in case would overwrite each other on some
        // file systems.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var (folder, _) in ContentGenerator.OwnedFolders.Where(f => f.Pattern == "*.png"))
        {
            // Sprite paths are relative to the resources folder, so the prefix is cut off; the
            // closing slash keeps a folder from matching another whose name merely begins the same
            // way.
            string resourceFolder = folder["content/Resources/".Length..] + "/";
            // The art must lie directly in the folder; a sprite in a subfolder does not count for
            // its parent.
            Assert.Contains(paths, p => p.StartsWith(resourceFolder, StringComparison.Ordinal) && !p[resourceFolder.Length..].Contains('/'));
        }
    }

    /// <summary>
    /// Corners come up twice, which does no harm to a search for any match.
    /// </summary>
    static IEnumerable<(int X, int Y)> FramePixels(RenderedSprite s)
    {
        int w = s.Image.Width, h = s.Image.Height;
        for (int x = 0; x < w; x++) { yield return (x, 0); yield return (x, h - 1); }
        for (int y = 0; y < h; y++) { yield return (0, y); yield return (w - 1, y); }
    }

    /// <summary>
    /// Compares the full height, borders included, one pixel per row, as a column is not contiguous
    /// in memory.
    /// </summary>
    static bool ColumnsEqual(ArtGen.Png.Bitmap img, int a, int b)
    {
        for (int y = 0; y < img.Height; y++)
            if (!img.Pixels.AsSpan((y * img.Width + a) * 4, 4).SequenceEqual(img.Pixels.AsSpan((y * img.Width + b) * 4, 4)))
                return false;
        return true;
    }

    /// <summary>
    /// A row is contiguous, so a single comparison covers it.
    /// </summary>
    static bool RowsEqual(ArtGen.Png.Bitmap img, int a, int b) =>
        img.Pixels.AsSpan(a * img.Width * 4, img.Width * 4).SequenceEqual(img.Pixels.AsSpan(b * img.Width * 4, img.Width * 4));
}
