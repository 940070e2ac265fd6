/*
 * Exercises the fan-out of analytics events from one manager to the data SDKs in its list,
 * together with the helpers that turn event data and device ids into text. xUnit builds a new
 * instance of the class for each test, so each one gets its own ServiceWorld and disposes it.
 * RecordingDataSdk takes the place of a real SDK and completes its initialization inside InitSDK,
 * so no frames have to be stepped. The manager's list is null until its Init has run, which
 * RecordingDataSdk.Installed takes care of.
 */
using Engine;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Analytics;

public class DataSdkTests : IDisposable
{
    readonly ServiceWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_data_sdk_starts_its_sdk_once_when_the_component_is_made()
    {
        var sdk = new GameObject("Data").AddComponent<RecordingDataSdk>();

        // The count of 1 below covers both making the component and this explicit call, so
        // initializing on both occasions would fail the test.
        sdk.Init();

        Assert.True(sdk.IsInit);
        Assert.Equal(1, sdk.initRequests);
    }

    [Fact]
    public void Events_go_to_every_data_sdk_in_list_order()
    {
        var first = RecordingDataSdk.Installed();
        var second = new GameObject("Second").AddComponent<RecordingDataSdk>();
        DataSDKManager.Instance.dataSdkList!.Add(second);

        DataSDKManager.Instance.SendEvent("Video_show_all");
        DataSDKManager.Instance.SendEvent("shop", 2.5f, new Dictionary<string, string> { ["item"] = "wings" });

        // The longer overload is recorded as name, value and data string joined by spaces; the
        // data string ends its line, hence the trailing newline.
        Assert.Equal(new[] { "Video_show_all", "shop 2.5 [item] = [wings]\n" }, first.events);
        Assert.Equal(first.events, second.events);
    }

    [Fact]
    public void Events_sent_before_Init_go_nowhere()
    {
        var manager = DataSDKManager.Instance;

        manager.SendEvent("Video_show_all");
        manager.SendEvent("shop", null, null);

        Assert.Null(manager.dataSdkList);
        Assert.Empty(w.w.log.Errors);
    }

    [Fact]
    public void Show_checks_reach_the_checker_only_when_one_is_assigned()
    {
        var manager = DataSDKManager.Instance;
        // With no checker assigned this call has to pass quietly; the counts below start from zero
        // after it.
        manager.RewardShowCheck();
        AdConfigModel.Instance.SetTaviAnalyticsData("""{"data":{"config":[{"strategy":3,"aims":1},{"strategy":4,"aims":1}]}}""", false);
        var checker = new GameObject("Checker").AddComponent<TaviAnalyticsChecker>();
        int fired = 0;
        checker.StartAnalytics(() => fired++);
        manager.analyticsChecker = checker;

        // Only strategy 4 counts this check: its Current reaches the aim of 1 and fires the
        // callback, while strategy 3 stays at 0.
        manager.InterstitialShowCheck();

        Assert.Equal(1, fired);
        Assert.Equal(1, checker.configDict[4].Current);
        Assert.Equal(0, checker.configDict[3].Current);
    }

    public static TheoryData<string[], string> DataStrings => new()
    {
        { ["a", "1"], "[a] = [1]\n" },
        { ["level_id", "3", "level_time", "41"], "[level_id] = [3]\n[level_time] = [41]\n" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(DataStrings))]
    public void The_data_string_has_one_line_per_entry(string[] pairs, string text)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];

        Assert.Equal(text, DataSDKManager.GetDataString(map));
        Assert.Equal("", DataSDKManager.GetDataString(null));
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef0123", "abcdef0123")]
    [InlineData("12345678", "12345678")]
    [InlineData("0123456789", "0123456789")]
    public void Device_ids_longer_than_ten_characters_are_cut_to_their_last_ten(string id, string expected) =>
        Assert.Equal(expected, DataSDKHelper.LastCharacters(id));

    [Fact]
    public void The_device_id_is_the_last_ten_characters_of_the_engines_identifier()
    {
        string id = DeviceInfo.deviceUniqueIdentifier;

        Assert.Equal(id[^10..], DataSDKHelper.GetDeviceId());
    }
}
