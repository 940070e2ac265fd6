
/*
 * Checks that the gray-alpha mip chain stores its levels from largest to smallest at two bytes a
 * pixel, keeping gray at 255 and averaging only the alpha.
 */
namespace Engine.RaylibBackend.Tests;

public class AtlasMipChainTests
{
    [Fact]
    public void White_ink_with_coverage_averaged_two_by_two_down_to_one_pixel()
    {
        // 4 x 2 coverage: full on the left half, a quarter on the right half.
        byte[] coverage = [255, 255, 64, 64, 255, 255, 64, 64];
        var chain = new byte[AtlasMipChain.ChainBytes(4, 2, out int levels)];
        AtlasMipChain.BuildGrayAlpha(coverage, 4, 2, chain);

        Assert.Equal(3, levels); // 4x2, 2x1, 1x1
        Assert.Equal((8 + 2 + 1) * 2, chain.Length);
        Assert.Equal([255, 255, 255, 255, 255, 64, 255, 64], chain[..8]);
        Assert.Equal([255, 255, 255, 64], chain[16..20]);
        // The last level starts at byte (8 + 2) * 2 = 20. Its alpha averages 255 and 64, and 159.5
        // rounds up to 160.
        Assert.Equal([255, 160], chain[20..22]);
    }

    [Fact]
    public void Buffers_of_the_wrong_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasMipChain.BuildGrayAlpha(new byte[3], 2, 2, new byte[AtlasMipChain.ChainBytes(2, 2, out _)]));
        // A 2 x 2 chain needs (4 + 1) * 2 = 10 bytes; 8 would hold the first level alone.
        Assert.Throws<ArgumentException>(() => AtlasMipChain.BuildGrayAlpha(new byte[4], 2, 2, new byte[8]));
    }
}
