/*
 * Names the ad format that IAdNotice calls and AdProcessNotice events carry.
 */
namespace QenFW.SDK;

public enum EAdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
