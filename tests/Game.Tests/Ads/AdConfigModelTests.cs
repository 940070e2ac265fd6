/*
 * Checks how the ad configuration model takes server answers, caches them and derives the ad
 * identifiers from them. An answer is handed over with a flag that says whether to store it in
 * Prefs; InitConfig then combines the two maps, using the group id from the configuration to find
 * that group's entry in the parameters. The model is a singleton, so Fresh disposes it to make the
 * next use load from the caches. The later tests cover the handler that stores a user id.
 */
using Engine;
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class AdConfigModelTests : IDisposable
{
    readonly ServiceWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A property and not a stored reference, so each use asks for the current instance, including
    /// the new one after a disposal.
    /// </summary>
    static AdConfigModel model => AdConfigModel.Instance;

    /// <summary>Drops the model so that the next use builds one from the caches.</summary>
    static AdConfigModel Fresh()
    {
        // The two uses of model reach different instances: this one ends the old model, and the
        // return below builds the new one, which reads the caches as it starts.
        model.Dispose();
        return model;
    }

    /// <summary>
    /// The wanted entry stands between two decoys: one of another name before it and a second
    /// "uparpu" after it, so both matching by name and taking the first match are tested.
    /// </summary>
    const string Params = """
        {"data": {"g7": [
            {"name": "other", "init": {"appid": "wrong", "appkey": "wrong"}},
            {"name": "uparpu", "init": {"appid": "a1b2c3d4e5f6g7", "appkey": "0123456789abcdef0123456789abcdef"},
             "inter": {"adid": "inter000000001"}, "video": {"adid": "video000000001"}, "banner": {"adid": "banner00000001"}},
            {"name": "uparpu", "init": {"appid": "second"}}
        ]}}
        """;

    [Fact]
    public void The_uparpu_entry_of_the_configured_group_sets_the_identifiers_and_the_pacing()
    {
        // Here data is a string that itself holds JSON, and the pacing is a string too. The model
        // has to parse the inner text and turn "3" into the number 3.
        model.SetAdConfigData("""{"data": "{\"groupId\": \"g7\", \"inter_showpacing\": \"3\"}"}""", false);
        model.SetAdParamsData(Params, false);

        model.InitConfig();

        Assert.Equal(3, model.InterstitialInterval);
        Assert.Equal(("a1b2c3d4e5f6g7", "0123456789abcdef0123456789abcdef"), (model.AdAppId, model.AdAppKey));
        Assert.Equal(("inter000000001", "video000000001", "banner00000001"), (model.InterstitialId, model.RewardedVedioId, model.BannerId));
    }

    /// <summary>
    /// In order: the group has no "uparpu" entry, the parameters hold another group, the
    /// configuration names no group, and the entry is found but has no init. In the last one the
    /// group is an array written as a string.
    /// </summary>
    public static TheoryData<string, string> WithoutNetwork => new()
    {
        { """{"data":{"groupId":"g7"}}""", """{"data":{"g7":[{"name":"other","init":{"appid":"x"}}]}}""" },
        { """{"data":{"groupId":"g7"}}""", """{"data":{"g8":[{"name":"uparpu","init":{"appid":"x"}}]}}""" },
        { """{"data":{}}""", Params },
        { """{"data":{"groupId":"g7"}}""", """{"data":{"g7":"[{\"name\":\"uparpu\"}]"}}""" },
    };

    [Theory]
    [MemberData(nameof(WithoutNetwork))]
    public void Without_identifiers_from_an_uparpu_entry_of_the_group_they_stay_at_their_defaults(string config, string parameters)
    {
        model.SetAdConfigData(config, false);
        model.SetAdParamsData(parameters, false);

        model.InitConfig();

        Assert.Equal(DefaultAdConfig.AdAppId, model.AdAppId);
        Assert.Equal(DefaultAdConfig.AdAppKey, model.AdAppKey);
        Assert.Equal(DefaultAdConfig.InterstitialId, model.InterstitialId);
        Assert.Equal(DefaultAdConfig.RewardedVedioId, model.RewardedVedioId);
        Assert.Equal(DefaultAdConfig.BannerId, model.BannerId);
        Assert.Equal(0, model.InterstitialInterval);
        // Missing identifiers are a normal outcome, so falling back to the defaults must log
        // nothing.
        Assert.Empty(w.w.log.Errors);
    }

    [Fact]
    public void Ad_configuration_and_parameters_share_one_cache_key_so_a_fresh_model_fills_both_from_the_last()
    {
        model.SetAdParamsData("""{"data":{"from":"params"}}""", true);
        // Written after the parameters, under the same key, so this answer replaces them in the
        // store. The analytics answer survives beside it, which shows that it has a key of its
        // own.
        model.SetAdConfigData("""{"data":{"from":"config"}}""", true);
        model.SetTaviAnalyticsData("""{"data":{"priority":5}}""", true);

        var fresh = Fresh();

        Assert.Equal("config", (string?)fresh.adConfigDict["from"]);
        Assert.Equal("config", (string?)fresh.adParamsDict["from"]);
        Assert.Equal(5, (int?)fresh.GetAnalyticsDict()["priority"]);
        Assert.Equal(DefaultAdConfig.Local_Ad_Config_Data_Key, DefaultAdConfig.Local_Ad_Params_Data_Key);
    }

    [Fact]
    public void An_answer_taken_without_caching_leaves_the_store_alone()
    {
        model.SetAdConfigData("""{"data":{"groupId":"g1"}}""", false);

        // The answer still takes effect in memory; the flag only decides about the store.
        Assert.Equal("g1", (string?)model.adConfigDict["groupId"]);
        Assert.False(Prefs.HasKey(DefaultAdConfig.Local_Ad_Config_Data_Key));
    }

    /// <summary>
    /// The number is how many errors get logged. An answer with no data at all, such as the one
    /// with code 500, is ignored quietly, while data that is unreadable, of the wrong kind or with
    /// a repeated name logs one error, at each level of nesting.
    /// </summary>
    [Theory]
    [InlineData("not json at all", 1)]
    [InlineData("[1, 2]", 1)]
    [InlineData("""{"data": "{broken"}""", 1)]
    [InlineData("""{"data": 5}""", 1)]
    [InlineData("""{"code": 500, "msg": "bad sign"}""", 0)]
    [InlineData("""{"data": {"groupId": "g2"}, "data": {"groupId": "g3"}}""", 1)]
    [InlineData("""{"data": {"groupId": "g2", "groupId": "g3"}}""", 1)]
    [InlineData("""{"data": "{\"groupId\": \"g2\", \"groupId\": \"g3\"}"}""", 1)]
    public void A_malformed_answer_leaves_the_model_and_its_cache_unchanged(string answer, int errors)
    {
        const string good = """{"data":{"groupId":"g1"}}""";
        // Puts a known answer in both the model and the store. The bad one below is also sent with
        // caching on, so a write made before the check would show up in Prefs.
        model.SetAdConfigData(good, true);

        model.SetAdConfigData(answer, true);

        Assert.Equal("g1", (string?)model.adConfigDict["groupId"]);
        Assert.Equal(good, Prefs.GetString(DefaultAdConfig.Local_Ad_Config_Data_Key));
        Assert.Equal(errors, w.w.log.Errors.Count());
    }

    [Fact]
    public void A_cached_answer_with_a_repeated_name_is_an_error_at_start_not_a_crash()
    {
        // What earlier builds cached before repeated names were refused.
        Prefs.SetString(DefaultAdConfig.Local_Ad_Config_Data_Key, """{"data": {"groupId": "g2", "groupId": "g3"}}""");

        // The bad text must be in Prefs before this call, because the model reads its caches while
        // it is being built.
        var fresh = Fresh();

        Assert.Empty(fresh.adConfigDict);
        // Both maps read that key: each says once per model that it did not take the answer.
        Assert.Contains(w.w.log.Errors, e => e.Contains("ad configuration answer was not taken"));
        Assert.All(w.w.log.Errors, e => Assert.Contains("answer was not taken", e));
    }

    [Fact]
    public void A_group_that_is_not_an_array_is_an_error_that_changes_nothing()
    {
        model.SetAdConfigData("""{"data":{"groupId":"g7"}}""", false);
        // A group written as a string is allowed if it parses to an array, as one of the cases
        // above shows. This string does not parse, so InitConfig logs one error and the defaults
        // stay.
        model.SetAdParamsData("""{"data":{"g7":"{not json"}}""", false);

        model.InitConfig();

        Assert.Single(w.w.log.Errors);
        Assert.Equal(DefaultAdConfig.AdAppId, model.AdAppId);
    }

    [Theory]
    [InlineData("""{"data":{"userid":"u-42"}}""", "u-42")]
    [InlineData("""{"data":"{\"userid\":77}"}""", "77")]
    [InlineData("""{"data":{"name":"x"}}""", null)]
    [InlineData("""{"other":{"userid":"u-1"}}""", null)]
    public void The_user_system_answer_keeps_its_user_id(string answer, string? stored)
    {
        AdConfigHelper.OnTaviUseData(true, answer);
        // A failed call must be ignored even though its answer is well formed; otherwise "ignored"
        // would replace the id, or appear where none was stored.
        AdConfigHelper.OnTaviUseData(false, """{"data":{"userid":"ignored"}}""");

        // HasKey is asked first so that an id that was never stored reads as null, and not as
        // whatever GetString gives for a missing key. A numeric id such as 77 is stored as text.
        Assert.Equal(stored, Prefs.HasKey(AdConfigHelper.Tavi_Data_User_Key) ? Prefs.GetString(AdConfigHelper.Tavi_Data_User_Key) : null);
    }

    [Fact]
    public void A_user_system_answer_that_is_not_json_logs_one_error()
    {
        AdConfigHelper.OnTaviUseData(true, "<html>");

        Assert.Single(w.w.log.Errors);
        Assert.False(Prefs.HasKey(AdConfigHelper.Tavi_Data_User_Key));
    }
}
