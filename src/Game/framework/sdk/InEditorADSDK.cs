using Engine;

namespace QenFW.SDK;

/// <summary>
/// An ad network without a network: ads are always available (while enabled), loads succeed after
/// half a second and a shown ad goes through its steps half a second apart. The waiting runs on
/// background tasks; every report is posted back to the main thread.
/// </summary>
public class InEditorADSDK : Script, IAdSdk
{
    const int StepMilliseconds = 500;

    public bool IsEditorAdEnable = true;

    /// <summary>Where reports go; the framework's context unless a test plays the main thread itself.</summary>
    internal OneThreadSynchronizationContext mainThread = OneThreadSynchronizationContext.Instance;

    Action<bool>? SDKInitAction;
    Action<bool>? RewardedVedioLoadedAction;
    Action<bool>? RewardedVedioShowAction;
    Action<bool>? RewardedVedioRewardedAction;
    Action? RewardedVedioCloseAction;
    Action<bool>? InterstitialLoadedAction;
    Action<bool>? InterstitialShowAction;
    Action? InterstitialCloseAction;

    public void SetInitAction(Action<bool>? initActon) => SDKInitAction = initActon;

    public void SetRewardedVedioAction(Action<bool>? loadedAction, Action<bool>? showAction, Action<bool>? rewardedAction, Action? closeAction)
    {
        RewardedVedioLoadedAction = loadedAction;
        RewardedVedioShowAction = showAction;
        RewardedVedioRewardedAction = rewardedAction;
        RewardedVedioCloseAction = closeAction;
    }

    public void SetInterstitialAction(Action<bool>? loadedAction, Action<bool>? showAction, Action? closeAction)
    {
        InterstitialLoadedAction = loadedAction;
        InterstitialShowAction = showAction;
        InterstitialCloseAction = closeAction;
    }

    public bool IsSDKInit => true;
    public bool IsAvailableRewardedVideo => IsEditorAdEnable;
    public bool IsAvailableInterstitial => IsEditorAdEnable;

    public void Init() => SDKInitAction?.Invoke(true);

    public void RequestRewardedVideo()
    {
        bool result = IsEditorAdEnable;
        Task.Run(async () =>
        {
            await Task.Delay(StepMilliseconds);
            Post(() => RewardedVedioLoadedAction?.Invoke(result));
        });
    }

    public void RequestInterstitial()
    {
        bool result = IsEditorAdEnable;
        Task.Run(async () =>
        {
            await Task.Delay(StepMilliseconds);
            Post(() => InterstitialLoadedAction?.Invoke(result));
        });
    }

    public void ShowRewardedVideo() => Task.Run(async () =>
    {
        await Task.Delay(StepMilliseconds);
        Post(() => RewardedVedioShowAction?.Invoke(true));
        await Task.Delay(StepMilliseconds);
        Post(() => RewardedVedioRewardedAction?.Invoke(true));
        await Task.Delay(StepMilliseconds);
        Post(() => RewardedVedioCloseAction?.Invoke());
    });

    public void ShowInterstitial() => Task.Run(async () =>
    {
        await Task.Delay(StepMilliseconds);
        Post(() => InterstitialShowAction?.Invoke(true));
        await Task.Delay(StepMilliseconds);
        Post(() => InterstitialCloseAction?.Invoke());
    });

    // Banners are not simulated.
    public void ShowBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }

    void Post(Action report) => mainThread.Post(_ => report(), null);
}
