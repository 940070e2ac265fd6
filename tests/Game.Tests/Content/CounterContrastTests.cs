using ArtGen.Png;
using Game.Tests.Res;

namespace Game.Tests.Content;

/// <summary>
/// White numbers and labels sit on the counter pill, which sits over the sky: over a white cloud the
/// pill must still leave the text readable (a contrast of 4.5 to 1, the usual bar for body text).
/// </summary>
public sealed class CounterContrastTests
{
    [Fact]
    public void White_text_on_the_counter_pill_over_a_white_cloud_stays_readable()
    {
        var file = Path.Combine(ShippedContent.Path, "Resources", "Icons", "Common", "CounterBg.png");
        var pill = PngDecoder.Decode(File.ReadAllBytes(file), file);
        int at = (pill.Height / 2 * pill.Width + pill.Width / 2) * 4;
        float alpha = pill.Pixels[at + 3] / 255f;
        var overCloud = new float[3];
        for (int c = 0; c < 3; c++) overCloud[c] = pill.Pixels[at + c] / 255f * alpha + (1f - alpha);

        float contrast = (1f + 0.05f) / (Luminance(overCloud) + 0.05f);
        Assert.True(contrast >= 4.5f, $"white on the pill over white has a contrast of {contrast:0.00} to 1 (pill alpha {alpha:0.00})");
    }

    static float Luminance(float[] srgb)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(srgb[0]) + 0.7152f * Linear(srgb[1]) + 0.0722f * Linear(srgb[2]);
    }
}
