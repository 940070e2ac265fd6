using Engine;

namespace QenFW.SDK;

/// <summary>
/// An ad network without a network: ads are always available (while enabled), loads succeed after
/// half a second and a shown ad goes through its steps half a second apart. On real time the waiting
/// runs on background tasks and every report is posted back to the main thread; headless, the
/// reports come at frames fixed by the world's clock.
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
        Report(() => RewardedVedioLoadedAction?.Invoke(result));
    }

    public void RequestInterstitial()
    {
        bool result = IsEditorAdEnable;
        Report(() => InterstitialLoadedAction?.Invoke(result));
    }

    public void ShowRewardedVideo()
    {
        Report(
            () => RewardedVedioShowAction?.Invoke(true),
            () => RewardedVedioRewardedAction?.Invoke(true),
            () => RewardedVedioCloseAction?.Invoke());
    }

    public void ShowInterstitial()
    {
        Report(
            () => InterstitialShowAction?.Invoke(true),
            () => InterstitialCloseAction?.Invoke());
    }

    // Banners are not simulated.
    public void ShowBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }

    /// <summary>
    /// The reports, one step apart from now on, in order, on the main thread. On real time the waits run
    /// on a background task; frame-counted (headless), on the world's clock, so a run does not depend on the machine.
    /// </summary>
    void Report(params Action[] reports)
    {
        var background = World.Current.background;
        if (background.frameCounted)
        {
            for (int i = 0; i < reports.Length; i++) background.After((i + 1) * StepMilliseconds / 1000.0, reports[i]);
            return;
        }
        Task.Run(async () =>
        {
            // In the window the stand-in answers after real network-like delays; headless runs took the
            // world's clock above.
            foreach (var report in reports)
            {
#pragma warning disable RS0030
                await Task.Delay(StepMilliseconds);
#pragma warning restore RS0030
                mainThread.Post(_ => report(), null);
            }
        });
    }
}
