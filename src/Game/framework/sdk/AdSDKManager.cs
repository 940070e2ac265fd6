/*
 * Sits between callers and an IAdSdk network, which Init creates as an InEditorADSDK component and
 * wires to the On... callbacks. A placement request stores its EAdReqType first, then either shows
 * an ad or answers the caller at once, asking for a new load if none was available. The steps of a
 * shown ad come back through the callbacks, which report them under the stored placement and, on
 * close, run the caller's callback. One placement is held per ad format, so a later request
 * changes the one that pending steps are reported under.
 */
using Engine;

namespace QenFW.SDK;

/// <summary>
/// Fronts one ad network: shows rewarded videos and interstitials for placements, spaces
/// interstitials by a cool-down and a count, and reports every step as an analytics event.
/// Before <see cref="Init"/> there is no network: nothing is available and requests go nowhere.
/// </summary>
public class AdSDKManager : MonoSingleton<AdSDKManager>, IAdSdk
{
    /// <summary>Raised with the result of every rewarded-video load.</summary>
    public event Action<bool>? RequestRewardVedioHandle;
    public event Action? BannerClickHandle;

    public IAdSdk? adSdk;
    public Action<bool>? rewardedVideoRewardCallBack;
    public Action? interstitialCloseCallBack;
    /// <summary>
    /// Real time of the last show, in seconds since startup. It starts at 0, so the cool-down also
    /// covers the first InterstitialCD seconds of a run.
    /// </summary>
    public float lastInterstitialTime;
    public float InterstitialCD = 15f;
    public int InterstitialInterval;
    /// <summary>
    /// Counts the tries that passed the availability and cool-down checks while
    /// InterstitialInterval was not 0.
    /// </summary>
    public int InterstitialNum;
    public bool isGotReward;
    public EAdReqType rewardvedioReqType;
    public EAdReqType InterstitialReqType;

    static SDKDataRecorder recorder => SDKDataRecorder.Instance;

    /// <summary>
    /// The order matters: the network's Init calls OnSDKInit synchronously, so adSdk and the
    /// actions must be set before it, or the first loads would never be requested.
    /// </summary>
    public void Init()
    {
        var network = gameObject.AddComponent<InEditorADSDK>();
        adSdk = network;
        network.SetInitAction(OnSDKInit);
        network.SetRewardedVedioAction(OnRewardedVedioLoad, OnRewardedVedioShow, OnRewardedVedioRewarded, OnRewardedVedioClose);
        network.SetInterstitialAction(OnInterstitialLoad, OnInterstitialShow, OnInterstitialClose);
        network.Init();
    }

    public void SetInterstitialCD(float seconds, int intervalNum)
    {
        InterstitialCD = seconds;
        InterstitialInterval = intervalNum;
    }

    // Network callbacks.

    public void OnSDKInit(bool ok)
    {
        if (!ok || adSdk is null) return;
        adSdk.RequestInterstitial();
        adSdk.RequestRewardedVideo();
    }

    public void OnRewardedVedioLoad(bool ok)
    {
        recorder.RewardVedioLoad(ok);
        RequestRewardVedioHandle?.Invoke(ok);
    }

    public void OnRewardedVedioShow(bool ok)
    {
        EAdReqProcess step;
        if (ok)
        {
            recorder.RewardVedioShow();
            step = EAdReqProcess.SHOW;
        }
        else
        {
            recorder.RewardVedioFailed();
            step = EAdReqProcess.FAILED;
        }
        recorder.RecordADProcessEvent(rewardvedioReqType, step);
    }

    public void OnRewardedVedioRewarded(bool ok) => isGotReward = ok;

    /// <summary>
    /// The field is cleared before the callback runs, so a callback that starts another video can
    /// store a new one without it being wiped, and a second close cannot reward twice.
    /// </summary>
    public void OnRewardedVedioClose()
    {
        recorder.RewardVedioEnd();
        recorder.RecordADProcessEvent(rewardvedioReqType, EAdReqProcess.END);
        var callback = rewardedVideoRewardCallBack;
        rewardedVideoRewardCallBack = null;
        callback?.Invoke(isGotReward);
    }

    /// <summary>Only the loads made at start, before any placement asked, are reported.</summary>
    public void OnInterstitialLoad(bool ok)
    {
        if (InterstitialReqType == EAdReqType.Undefined) recorder.InterstitialLoad(ok);
    }

    public void OnInterstitialShow(bool ok) =>
        recorder.RecordADProcessEvent(InterstitialReqType, ok ? EAdReqProcess.SHOW : EAdReqProcess.FAILED);

    public void OnInterstitialClose()
    {
        recorder.RecordADProcessEvent(InterstitialReqType, EAdReqProcess.END);
        var callback = interstitialCloseCallBack;
        interstitialCloseCallBack = null;
        callback?.Invoke();
    }

    public void OnBannerClick() => BannerClickHandle?.Invoke();

    // Requests.

    public void RequestRewardedVideo()
    {
        recorder.RewardVedioRequest();
        recorder.RecordADProcessEvent(rewardvedioReqType, EAdReqProcess.REQUEST);
        adSdk?.RequestRewardedVideo();
    }

    public void RequestInterstitial()
    {
        recorder.RecordADProcessEvent(InterstitialReqType, EAdReqProcess.REQUEST);
        adSdk?.RequestInterstitial();
    }

    // Rewarded video.

    public void TryShowRewardedVideo(Action? adUnavailableCallback, Action<bool>? rewardCallback, EAdReqType reqType)
    {
        rewardvedioReqType = reqType;
        if (IsAvailableRewardedVideo)
        {
            ShowReadyRewardedVideo(rewardCallback);
            return;
        }
        adUnavailableCallback?.Invoke();
        RequestRewardedVideo();
    }

    /// <summary>
    /// Unlike TryShowRewardedVideo, reports an unavailable video through the same callback, as
    /// false.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? callBack, EAdReqType reqType)
    {
        rewardvedioReqType = reqType;
        if (IsAvailableRewardedVideo)
        {
            ShowReadyRewardedVideo(callBack);
            return;
        }
        callBack?.Invoke(false);
        RequestRewardedVideo();
    }

    /// <summary>
    /// Clears the last video's reward before showing, so closing without a reward report passes
    /// false to the callback.
    /// </summary>
    void ShowReadyRewardedVideo(Action<bool>? rewardCallback)
    {
        rewardedVideoRewardCallBack = rewardCallback;
        isGotReward = false;
        ShowRewardedVideo();
    }

    // Interstitial.

    public void TryShowInterstitial(Action? closeCallBack, EAdReqType reqType)
    {
        InterstitialReqType = reqType;
        if (!IsAvailableInterstitial)
        {
            closeCallBack?.Invoke();
            RequestInterstitial();
            return;
        }
        if (Time.realtimeSinceStartup - lastInterstitialTime < InterstitialCD)
        {
            closeCallBack?.Invoke();
            return;
        }
        // With an interval of 3, the counter reads 0, 1, 2, 3, so the first and fourth counted
        // tries show and the two between are refused. An interval of 0 shows each time and leaves
        // the counter alone, and also keeps the remainder from dividing by zero.
        if (InterstitialInterval != 0 && InterstitialNum++ % InterstitialInterval != 0)
        {
            closeCallBack?.Invoke();
            return;
        }
        interstitialCloseCallBack = closeCallBack;
        // Stamped when the show is asked for, not at close, so the ad's own running time counts
        // towards the cool-down.
        lastInterstitialTime = Time.realtimeSinceStartup;
        ShowInterstitial();
    }

    // The network, unchanged.

    public bool IsSDKInit => adSdk?.IsSDKInit ?? false;
    public bool IsAvailableRewardedVideo => adSdk?.IsAvailableRewardedVideo ?? false;
    public bool IsAvailableInterstitial => adSdk?.IsAvailableInterstitial ?? false;
    public void ShowRewardedVideo() => adSdk?.ShowRewardedVideo();
    public void ShowInterstitial() => adSdk?.ShowInterstitial();
    public void ShowBanner() => adSdk?.ShowBanner();
    public void HideBanner() => adSdk?.HideBanner();
    public void DestroyBanner() => adSdk?.DestroyBanner();
}
