/*
 * Stands in for the ad network behind AdSDKManager: each request or show only adds its method name
 * to a list, in call order, and readiness comes from two fields the test sets.
 */
using QenFW.SDK;

namespace Game.Tests.Ads;

/// <summary>An ad network whose readiness the test sets; it keeps the calls it gets.</summary>
sealed class FakeAdNetwork : IAdSdk
{
    public bool rewardedReady;
    public bool interstitialReady;
    public readonly List<string> calls = new();

    public bool IsSDKInit => true;
    public void Init() => calls.Add(nameof(Init));
    public bool IsAvailableRewardedVideo => rewardedReady;
    public bool IsAvailableInterstitial => interstitialReady;
    public void RequestRewardedVideo() => calls.Add(nameof(RequestRewardedVideo));
    public void RequestInterstitial() => calls.Add(nameof(RequestInterstitial));
    /// <summary>
    /// No report follows a show, so the test must call the manager's On methods itself.
    /// </summary>
    public void ShowRewardedVideo() => calls.Add(nameof(ShowRewardedVideo));
    public void ShowInterstitial() => calls.Add(nameof(ShowInterstitial));
    public void ShowBanner() => calls.Add(nameof(ShowBanner));
    public void HideBanner() => calls.Add(nameof(HideBanner));
    public void DestroyBanner() => calls.Add(nameof(DestroyBanner));

    /// <summary>
    /// Names are compared exactly; pass nameof of the IAdSdk member.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);
}
