/*
 * Covers the recorder's smaller parts: event maps written as JSON, the stored launch flag, the
 * stopwatch and the once-per-install action. The launch flag and the once-only action keep their
 * state in Prefs, so both tests depend on a world that starts without their keys.
 */
using Engine;

namespace Game.Tests.Analytics;

public class RecorderRecordsTests : IDisposable
{
    readonly ServiceWorld w = new();

    public void Dispose() => w.Dispose();

    public static TheoryData<string[], string> Maps => new()
    {
        { ["level_id", "3", "level_time", "41"], """{"level_id":"3","level_time":"41"}""" },
        { ["a", "1"], """{"a":"1"}""" },
        { [], "{}" },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void DictionaryToJson_writes_entries_in_map_order(string[] pairs, string json)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];

        Assert.Equal(json, GameDataRecorder.DictionaryToJson(map));
    }

    [Fact]
    public void IsFirstLaunch_is_false_on_a_fresh_install_and_true_from_then_on()
    {
        // The first call returns false and stores 1 under the key; later calls find it and return
        // true.
        Assert.False(GameDataRecorder.Instance.IsFirstLaunch());
        Assert.Equal(1, Prefs.GetInt(GameDataRecorder.FirstLaunchKey));
        Assert.True(GameDataRecorder.Instance.IsFirstLaunch());
    }

    [Fact]
    public void The_stopwatch_reports_elapsed_real_time_once_whatever_the_time_scale()
    {
        var reports = new List<float>();
        var watch = new TimeworkData("sign", reports.Add);
        watch.Send();
        Assert.Empty(reports);

        watch.Start();
        // A scale of zero stops scaled game time, so the 1.5 seconds reported can only come from
        // the real clock.
        Time.timeScale = 0f;
        w.Run(1.5f);
        watch.Send();
        // The first Send ended the measurement, so this one reports nothing.
        watch.Send();

        Assert.Single(reports);
        Assert.InRange(reports[0], 1.49f, 1.51f);
        Assert.False(Prefs.HasKey("sign"));
    }

    [Fact]
    public void A_once_only_action_runs_once_per_install_even_across_new_records()
    {
        int runs = 0;
        var first = new JustOnceData("Tutorial_Shown_Key", () => runs++);
        Assert.True(first.isFirst);

        first.Send();
        first.Send();
        // A new object with the same key does not run its action, because the mark is in Prefs and
        // not in the record.
        new JustOnceData("Tutorial_Shown_Key", () => runs++).Send();

        Assert.Equal(1, runs);
        Assert.Equal(1, Prefs.GetInt("Tutorial_Shown_Key"));
    }
}
