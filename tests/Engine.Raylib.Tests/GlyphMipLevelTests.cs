/*
 * Checks mip texels averaged straight from a glyph and its position in the atlas. A texel at level
 * k stands for a block of 2^k by 2^k atlas pixels aligned to the atlas and not to the glyph, so x
 * and y change both the number of texels and their values. The last test joins this with the shelf
 * packer to show that the padding keeps neighbours apart.
 */
namespace Engine.RaylibBackend.Tests;

public class GlyphMipLevelTests
{
    // A 3 x 2 glyph: 40 60 80 / 100 120 140.
    static readonly byte[] Glyph = [40, 60, 80, 100, 120, 140];

    [Theory]
    // At (0, 0), level 1: texels over [40 60 / 100 120] and [80 / 140] (the rest empty).
    [InlineData(0, 0, 1, new byte[] { 80, 55 })]
    // At (1, 0), level 1: [- 40 / - 100] and [60 80 / 120 140].
    [InlineData(1, 0, 1, new byte[] { 35, 100 })]
    // At (1, 1), level 1: four texels, each a corner share.
    [InlineData(1, 1, 1, new byte[] { 10, 35, 25, 65 })]
    // At (3, 3), level 2: 4 x 4 blocks, rounded: 40 / 16, (60 + 80) / 16, 100 / 16, (120 + 140) / 16.
    [InlineData(3, 3, 2, new byte[] { 3, 9, 6, 16 })]
    public void Texels_average_the_block_they_stand_for_with_outside_pixels_empty(int x, int y, int level, byte[] expected)
    {
        // Size counts the blocks a span touches. Three pixels from x = 3 at level 2 cover 3 to 5,
        // which lie in blocks 0 and 1, so there are two columns.
        int columns = GlyphMipLevel.Size(x, 3, level), rows = GlyphMipLevel.Size(y, 2, level);
        var texels = new byte[columns * rows];
        GlyphMipLevel.Average(Glyph, 3, 2, x, y, level, texels);
        Assert.Equal(expected, texels);
    }

    [Fact]
    public void Wrong_buffer_sizes_are_refused_with_what_was_expected()
    {
        // At (0, 0) and level 1 the glyph needs 2 x 1 texels. Room for three is refused too: the
        // size must match exactly.
        var e = Assert.Throws<ArgumentException>(() => GlyphMipLevel.Average(Glyph, 3, 2, 0, 0, 1, new byte[3]));
        Assert.Contains("expected room for 2 texels", e.Message);
        Assert.Throws<ArgumentException>(() => GlyphMipLevel.Average(new byte[5], 3, 2, 0, 0, 1, new byte[2]));
    }

    [Fact]
    public void Packed_glyphs_never_share_a_texel_down_to_the_last_level()
    {
        // Sixty fixed sizes, 5 to 44 wide and 9 to 58 high, so a failure repeats on each run.
        var sizes = Enumerable.Range(0, 60).Select(i => (Width: 5 + i * 7 % 40, Height: 9 + i * 11 % 50)).ToArray();
        var (_, placements) = ShelfLayout.Pack(sizes, AtlasTexture.MinimumPadding);
        var texels = new HashSet<(int, int)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // A placement is the corner of the padded box, so the glyph itself starts one padding
            // further in.
            int x = placements[i].X + AtlasTexture.MinimumPadding, y = placements[i].Y + AtlasTexture.MinimumPadding;
            int k = AtlasTexture.LastLevel;
            // Shifting by k gives the first atlas texel the glyph touches, and Add returns false
            // when an earlier glyph has already claimed one.
            for (int row = 0; row < GlyphMipLevel.Size(y, sizes[i].Height, k); row++)
                for (int column = 0; column < GlyphMipLevel.Size(x, sizes[i].Width, k); column++)
                    Assert.True(texels.Add(((x >> k) + column, (y >> k) + row)), $"glyph {i} shares a level-{k} texel with another");
        }
    }
}
