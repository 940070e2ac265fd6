/*
 * Checks which event names the ad steps send to analytics and where those names come from.
 * SDKDataRecorder sends fixed names for the general video and interstitial steps, while
 * RecordADProcessEvent takes the name from the placement's record in ADReqData. Tests fill
 * ADReqData through AddReqDataEventArgs, run recorder calls and compare the ordered list kept by
 * RecordingDataSdk. The last tests cover the fallback names of ADReqEventArgs and the
 * notifications of AdProcessNotice.
 */
using Engine;
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class AdEventNameTests : IDisposable
{
    readonly ServiceWorld w = new();
    /// <summary>
    /// Fields are initialized in the order they are written, so the world exists before the
    /// recording SDK is installed.
    /// </summary>
    readonly RecordingDataSdk analytics = RecordingDataSdk.Installed();

    public void Dispose() => w.Dispose();

    static SDKDataRecorder recorder => SDKDataRecorder.Instance;

    /// <summary>
    /// The lambdas look up the recorder only when they are invoked inside a test, so building this
    /// static list does not need a world.
    /// </summary>
    public static TheoryData<Action, string> Operations => new()
    {
        { () => recorder.RewardVedioRequest(), "Video_request_all" },
        { () => recorder.RewardVedioLoad(true), "Video_load_sucess" },
        { () => recorder.RewardVedioLoad(false), "Video_load_failed" },
        { () => recorder.RewardVedioShow(), "Video_show_all" },
        { () => recorder.RewardVedioFailed(), "Video_failed_all" },
        { () => recorder.RewardVedioEnd(), "Video_end_all" },
        { () => recorder.InterstitialLoad(true), "Inter_load_sucess_startGame" },
        { () => recorder.InterstitialLoad(false), "Inter_load_failed_startGame" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_ad_step_sends_its_event_name(Action operation, string eventName)
    {
        operation();

        Assert.Equal(new[] { eventName }, analytics.events);
    }

    [Fact]
    public void Placement_events_are_nothing_for_Undefined_and_the_empty_name_for_a_placement_without_names()
    {
        // Undefined sends nothing at all, whereas R_Revive, which has no record yet, sends one
        // event with an empty name.
        recorder.RecordADProcessEvent(EAdReqType.Undefined, EAdReqProcess.SHOW);
        recorder.RecordADProcessEvent(EAdReqType.R_Revive, EAdReqProcess.SHOW);

        Assert.Equal(new[] { "" }, analytics.events);
    }

    /// <summary>
    /// AddReqDataEventArgs accepts any element type, so the spelling of these fields is part of the
    /// test. Failed is an object holding 7, which is sent as "7".
    /// </summary>
    sealed class Placement
    {
        public int id;
        public string Request = "", SHOW = "", end = "";
        public object? Failed;
    }

    /// <summary>
    /// Differs from Placement in the case of Id, Show and End, and has no Failed; such a record is
    /// passed over without an entry.
    /// </summary>
    sealed class Unnamed
    {
        public int Id;
        public string Request = "", Show = "", End = "";
    }

    [Fact]
    public void Placements_with_records_send_their_own_names()
    {
        ADReqData.Instance.AddReqDataEventArgs(new List<Placement>
        {
            new() { id = (int)EAdReqType.R_Revive, Request = "revive_req", SHOW = "revive_show", end = "revive_end", Failed = 7 },
        });

        // GetValues goes through the steps by numeric value, which gives request, show, end and
        // failed. The I_Receive call after the loop has no record and adds the final empty name.
        foreach (var step in Enum.GetValues<EAdReqProcess>()) recorder.RecordADProcessEvent(EAdReqType.R_Revive, step);
        recorder.RecordADProcessEvent(EAdReqType.I_Receive, EAdReqProcess.END);

        Assert.Equal(new[] { "revive_req", "revive_show", "revive_end", "7", "" }, analytics.events);
    }

    [Fact]
    public void Records_missing_a_field_or_an_absent_list_add_nothing()
    {
        ADReqData.Instance.AddReqDataEventArgs(new List<Unnamed> { new() { Id = 5 } });
        ADReqData.Instance.AddReqDataEventArgs<Placement>(null);

        // Undefined is there from the start, so it is the only key when nothing was added.
        Assert.Equal([EAdReqType.Undefined], ADReqData.Instance.dataDict.Keys);
    }

    [Fact]
    public void A_placement_given_twice_ends_the_adding_with_an_error()
    {
        // The first record with id 5 is stored, the second meets the taken key and logs an error,
        // and the adding stops there. The first name therefore stays and id 6 is never reached.
        ADReqData.Instance.AddReqDataEventArgs(new List<Placement>
        {
            new() { id = 5, Request = "first" },
            new() { id = 5, Request = "second" },
            new() { id = 6, Request = "after" },
        });

        Assert.Equal("first", ADReqData.Instance.GetEvent(EAdReqType.R_Revive, EAdReqProcess.REQUEST));
        Assert.False(ADReqData.Instance.dataDict.ContainsKey(EAdReqType.R_ScoreIncrease2Times));
        Assert.Contains("R_Revive", Assert.Single(w.w.log.Errors));
    }

    [Fact]
    public void A_step_without_a_stored_name_falls_back_to_its_step_name()
    {
        var names = new ADReqEventArgs();

        Assert.Equal("REQUEST_Undefined", names.GetEvent(EAdReqProcess.REQUEST));
        Assert.Equal("FAILED_Undefined", names.GetEvent(EAdReqProcess.FAILED));
        Assert.Equal("end", new ADReqEventArgs("req", "show", "end", "failed").GetEvent(EAdReqProcess.END));
    }

    [Fact]
    public void The_notice_hub_raises_only_the_matching_notification()
    {
        var notice = new AdProcessNotice();
        var heard = new List<string>();
        notice.ShowHandle += t => heard.Add("show " + t);
        notice.EndHandle += t => heard.Add("end " + t);

        // Nobody listens for requests here, so this call must neither fail nor reach the other two
        // handlers.
        notice.RequestNotice(EAdType.Banner);
        notice.ShowNotice(EAdType.RewardedVideo);
        notice.EndNotice(EAdType.Interstitial);

        Assert.Equal(new[] { "show RewardedVideo", "end Interstitial" }, heard);
    }
}
