/*
 * Turns ad steps into event names and passes them to DataSDKManager, which drops them until its
 * Init has made the list. The fixed names count a step across placements, while
 * RecordADProcessEvent takes a name per placement from ADReqData, so one video show can send two
 * events.
 */
namespace QenFW.SDK;

/// <summary>Names the analytics events of each ad step and sends them to the data SDKs.</summary>
public class SDKDataRecorder : Singleton<SDKDataRecorder>
{
    public void RewardVedioRequest() => Send("Video_request_all");

    public void RewardVedioLoad(bool isSuccess) => Send(isSuccess ? "Video_load_sucess" : "Video_load_failed");

    public void RewardVedioShow() => Send("Video_show_all");

    public void RewardVedioEnd() => Send("Video_end_all");

    public void RewardVedioFailed() => Send("Video_failed_all");

    public void InterstitialLoad(bool isSuccess) => Send(isSuccess ? "Inter_load_sucess_startGame" : "Inter_load_failed_startGame");

    public void RecordADProcessEvent(EAdReqType reqType, EAdReqProcess reqProcess)
    {
        // Undefined means no placement has asked yet, so there is no name to look up.
        if (reqType == EAdReqType.Undefined) return;
        Send(ADReqData.Instance.GetEvent(reqType, reqProcess));
    }

    static void Send(string eventName) => DataSDKManager.Instance.SendEvent(eventName);
}
