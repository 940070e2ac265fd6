/*
 * Converts lengths from the design layout to screen pixels and works out the rectangle of a bottom
 * banner. GetIOSBannerRect takes the size from fixed shares of the screen, then picks the position
 * by screen kind: 4:3 first, then the plus density, then notched or not. Nothing is stored, so
 * each call reads Screen afresh.
 */
using Engine;
using QenFW.Utility;

namespace QenFW.SDK;

/// <summary>Maps the 750 x 1334 design layout to the screen and places an iOS banner.</summary>
public static class ADScreenSizeHelper
{
    public const float DefaultWidth = 750.0f;
    public const float DefaultHeight = 1334.0f;

    const float BannerHeightShare = 0.07496252f;   // 100 of 1334
    const float RaisedBannerShare = 0.09745128f;   // 130 of 1334
    const float BannerWidthShare = 0.88f;
    const float PlusDpi = 401f;
    const float RetinaDpi = 326f;

    /// <summary>
    /// The fraction is cut off: 375 on a screen 1125 wide gives 0.5 * 1125 = 562.5, returned as
    /// 562.
    /// </summary>
    public static int ReviseValuesX(int value) => (int)(value / DefaultWidth * Screen.width);

    public static int ReviseValuesY(int value) => (int)(value / DefaultHeight * Screen.height);

    public static bool IsIpadScreen => ((float)Screen.width / Screen.height).IsEqual(4f / 3f, 0.1f);

    public static bool IsIphonePlusDpi => Screen.dpi.IsEqual(PlusDpi, 2f);

    public static float IphoneScreenVal => IsIphonePlusDpi ? 2.58f : Screen.dpi <= RetinaDpi ? 2f : 3f;

    /// <summary>A notched screen: the safe area does not cover the whole screen.</summary>
    public static bool IsLiuHaiScreen
    {
        get
        {
            var safe = Screen.safeArea;
            bool fullWidth = (safe.width - safe.x).IsEqual(Screen.width, 1f);
            bool fullHeight = (safe.height - safe.y).IsEqual(Screen.height, 1f);
            return !(fullWidth && fullHeight);
        }
    }

    public static RectInt GetIOSBannerRect()
    {
        int screenWidth = Screen.width;
        int screenHeight = Screen.height;
        int width = (int)(screenWidth * BannerWidthShare);
        int height = (int)(screenHeight * BannerHeightShare);
        int x = screenWidth / 2 - width / 2;
        if (IsIpadScreen)
            return new RectInt(x, BottomOffset(screenHeight, BannerHeightShare), width, height);
        if (IsIphonePlusDpi)
        {
            int y = BottomOffset(screenHeight, RaisedBannerShare);
            if (Screen.safeArea.height <= y + height) y -= 5;
            float s = IphoneScreenVal;
            // Only this branch divides by the screen factor. At 1080 x 1920 with a full safe area,
            // x 65, y 1732, width 950 and height 143 become (45, 671, 368, 55).
            return new RectInt((int)(x / s) + 20, (int)(y / s), (int)(width / s), (int)(height / s));
        }
        float share = IsLiuHaiScreen ? RaisedBannerShare : BannerHeightShare;
        return new RectInt(x, BottomOffset(screenHeight, share), width, height);
    }

    /// <summary>
    /// At height 1334 the plain share gives 1234 and the raised share 1204, which leaves 30 more
    /// below the banner.
    /// </summary>
    static int BottomOffset(int screenHeight, float share) => (int)(screenHeight - screenHeight * share);
}
