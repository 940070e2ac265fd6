/*
 * Implemented both by InEditorADSDK, which simulates the ads, and by AdSDKManager, which forwards
 * to the network it holds and adds reporting.
 */
namespace QenFW.SDK;

/// <summary>An ad network.</summary>
public interface IAdSdk
{
    bool IsSDKInit { get; }
    void Init();
    bool IsAvailableRewardedVideo { get; }
    bool IsAvailableInterstitial { get; }
    void RequestRewardedVideo();
    void RequestInterstitial();
    void ShowRewardedVideo();
    void ShowInterstitial();
    void ShowBanner();
    void HideBanner();
    void DestroyBanner();
}
