/*
 * Checks the screen measurements used to place ads: scaling of design values, the device kind
 * judged from resolution and dots per inch, notch detection and the iOS banner rectangle. Screen
 * builds a ServiceWorld with a faked display, after which the static helper is read, so each test
 * must call Screen first.
 */
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class ADScreenSizeHelperTests : IDisposable
{
    ServiceWorld? w;

    public void Dispose() => w?.Dispose();

    void Screen(int width, int height, float dpi = 326f, int notch = 0) =>
        w = new ServiceWorld(configure: o =>
        {
            o.screenWidth = width;
            o.screenHeight = height;
            o.dpi = dpi;
            o.notchTop = notch;
        });

    [Fact]
    public void Design_values_scale_to_the_screen_and_truncate()
    {
        Screen(1080, 2400);

        // The width factor is 540 / 375 = 1.44, so a design value of 1 becomes 1.44 and truncates
        // to 1 below.
        Assert.Equal(540, ADScreenSizeHelper.ReviseValuesX(375));
        Assert.Equal(1200, ADScreenSizeHelper.ReviseValuesY(667));
        Assert.Equal(1, ADScreenSizeHelper.ReviseValuesX(1));
    }

    [Theory]
    [InlineData(401f, true, 2.58f)]
    [InlineData(403f, true, 2.58f)]
    [InlineData(399f, true, 2.58f)]
    [InlineData(404f, false, 3f)]
    [InlineData(326f, false, 2f)]
    [InlineData(327f, false, 3f)]
    public void The_dots_per_inch_pick_the_iPhone_scale(float dpi, bool plus, float scale)
    {
        Screen(1242, 2208, dpi);

        // Values from 399 to 403 count as Plus and 404 does not, so the match allows a small
        // margin around 401.
        Assert.Equal(plus, ADScreenSizeHelper.IsIphonePlusDpi);
        Assert.Equal(scale, ADScreenSizeHelper.IphoneScreenVal);
    }

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1900, 1536, true)]
    [InlineData(1536, 2048, false)]
    [InlineData(750, 1334, false)]
    public void An_iPad_screen_is_one_of_about_four_by_three(int width, int height, bool ipad)
    {
        Screen(width, height);

        // Width over height decides: 2048 / 1536 is 1.33 and 1900 / 1536 is still close enough at
        // 1.24, while the same screen held upright gives 0.75 and fails.
        Assert.Equal(ipad, ADScreenSizeHelper.IsIpadScreen);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(88, true)]
    public void A_screen_is_notched_when_the_safe_area_misses_more_than_a_pixel(int notch, bool notched)
    {
        Screen(750, 1334, notch: notch);

        Assert.Equal(notched, ADScreenSizeHelper.IsLiuHaiScreen);
    }

    // Expected rectangles worked out by hand in single precision.
    [Theory]
    [InlineData(750, 1334, 326f, 0, 45, 1234, 660, 100)]
    [InlineData(750, 1334, 326f, 88, 45, 1204, 660, 100)]
    [InlineData(2048, 1536, 264f, 0, 123, 1420, 1802, 115)]
    [InlineData(1242, 2208, 401f, 0, 49, 772, 423, 63)]
    [InlineData(1242, 2208, 401f, 60, 49, 770, 423, 63)]
    public void The_iOS_banner_sits_at_the_bottom_for_each_kind_of_screen(int width, int height, float dpi, int notch, int x, int y, int bannerWidth, int bannerHeight)
    {
        Screen(width, height, dpi, notch);

        // On the same screen a notch changes only y: 88 pixels lift the banner from 1234 to 1204,
        // and 60 on the Plus screen from 772 to 770.
        Assert.Equal(new RectInt(x, y, bannerWidth, bannerHeight), ADScreenSizeHelper.GetIOSBannerRect());
    }
}
