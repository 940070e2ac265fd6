/*
 * Runs ConfigLoader.LoadAllConfig as a routine in a headless world and checks which tables arrive,
 * in which order and with which log entries. The loader puts each table into the static `data` of
 * its manager class, where the tests read it, and calls back once at the end. A world must be
 * started before the routine, and frames must be stepped for it to advance. Most content comes
 * from small tables built by the fixtures; one test uses the shipped ones.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class ConfigLoaderTests
{
    /// <summary>
    /// A count and not a flag, so that a callback running twice is noticed.
    /// </summary>
    int loadedCalls;

    void StartLoading() =>
        LoaderFixture.NewHost().StartRoutine(ConfigLoader.LoadAllConfig(() => loadedCalls++));

    [Theory]
    [InlineData("content")]
    [InlineData("my content #2 (100%)")]
    public void Loads_all_four_tables_from_the_streaming_assets_folder(string folderName)
    {
        using var content = LoaderFixture.AllTables(folderName);
        using var hw = content.StartWorld();

        StartLoading();
        Assert.True(LoaderFixture.StepUntil(hw, () => loadedCalls > 0));

        Assert.Equal(1, loadedCalls);
        Assert.Equal([40, 70], AutoAnswerMgr.GetData()!.GetDataDic().Values.Select(r => r.Opportunity));
        Assert.Equal("hello", BaseConfigMgr.GetDataItemById("1")!.Value);
        Assert.Equal("Question five", LanguageMgr.GetDataItemById("Q_5")!.English);
        Assert.Equal(["5", "6"], ProblemBaseMgr.GetData()!.GetKeyList());
        Assert.Empty(hw.log.Errors);
    }

    [Fact]
    public void The_shipped_tables_load_without_a_complaint()
    {
        using var hw = new HeadlessWorld();

        StartLoading();
        Assert.True(LoaderFixture.StepUntil(hw, () => loadedCalls > 0));

        Assert.Empty(hw.log.Errors);
        Assert.NotEmpty(AutoAnswerMgr.GetData()!.GetDataDic());
        Assert.NotEmpty(ProblemBaseMgr.GetData()!.GetDataDic());
        Assert.NotEmpty(LanguageMgr.GetData()!.GetDataDic());
        // BaseConfig only has to exist, whereas the other three must have rows.
        Assert.NotNull(BaseConfigMgr.GetData());
    }

    [Fact]
    public void Tables_arrive_one_after_another_in_registry_order()
    {
        using var content = LoaderFixture.AllTables();
        using var hw = content.StartWorld();
        var order = new List<string>();

        StartLoading();
        Assert.True(LoaderFixture.StepUntil(hw, () => loadedCalls > 0, () =>
        {
            // Adds just the tables that turned up since the last check, so the list grows in order
            // of arrival.
            order.AddRange(LoadedTables().Except(order).ToList());
            // What is loaded is always the front of the registry.
            Assert.Equal(DataInitTab.dataInitFuncTab.Keys.Take(order.Count), LoadedTables());
        }));

        Assert.Equal(["AutoAnswer", "BaseConfig", "Language", "ProblemBase"], order);
    }

    /// <summary>
    /// Yields in this fixed order whatever the order of arrival. If Language came before
    /// BaseConfig, the result would be AutoAnswer, Language and would not match the front of the
    /// registry.
    /// </summary>
    static IEnumerable<string> LoadedTables()
    {
        if (AutoAnswerMgr.data is not null) yield return AutoAnswerMgr.tableName;
        if (BaseConfigMgr.data is not null) yield return BaseConfigMgr.tableName;
        if (LanguageMgr.data is not null) yield return LanguageMgr.tableName;
        if (ProblemBaseMgr.data is not null) yield return ProblemBaseMgr.tableName;
    }

    [Fact]
    public void A_missing_table_is_logged_and_the_others_still_load_and_the_callback_runs_once()
    {
        using var content = LoaderFixture.AllTables();
        File.Delete(content.TablePath("Language"));
        using var hw = content.StartWorld();

        StartLoading();
        Assert.True(LoaderFixture.StepUntil(hw, () => loadedCalls > 0));
        // A few more frames, so that a second callback arriving late would be counted.
        hw.Step(5);

        Assert.Equal(1, loadedCalls);
        Assert.Null(LanguageMgr.data);
        Assert.NotNull(AutoAnswerMgr.data);
        Assert.NotNull(BaseConfigMgr.data);
        Assert.NotNull(ProblemBaseMgr.data);
        string url = "file://" + Path.Combine(content.Root, "StreamingAssets", "Config", "Language.bytes");
        string error = Assert.Single(hw.log.Errors);
        Assert.StartsWith("LoadAllConfig Error @ " + url + " : ", error);
        // StartsWith would also accept an empty reason, so the length proves that some text
        // follows the prefix.
        Assert.True(error.Length > ("LoadAllConfig Error @ " + url + " : ").Length, "the request's own error text follows");
    }

    [Fact]
    public void Data_problems_of_a_table_go_to_the_engine_log()
    {
        // Two rows share key 7. The first one stays and the second is reported, with the key in
        // the message's colName place.
        byte[] duplicates = TableFixture.Build(TableFixture.ProblemColumns, TableFixture.KeyOnFirst, 2, w =>
        {
            TableFixture.ProblemRow(w, 7, "first");
            TableFixture.ProblemRow(w, 7, "second");
        });
        using var content = LoaderFixture.AllTables().WithTable("ProblemBase", duplicates);
        using var hw = content.StartWorld();

        StartLoading();
        Assert.True(LoaderFixture.StepUntil(hw, () => loadedCalls > 0));
        // A lookup that misses returns null and logs, which supplies the last error checked below.
        Assert.Null(AutoAnswerMgr.GetDataItemById("99"));

        var errors = hw.log.Errors.ToList();
        Assert.Equal("error when loading table : ProblemBase, colName : 7", errors[0]);
        Assert.Equal("fail to get data from AutoAnswer , the key = 99!!", errors[^1]);
        Assert.Equal("first", ProblemBaseMgr.GetDataItemById("7")!.Problem);
    }

    [Fact]
    public void Without_a_callback_the_loader_still_loads_every_table()
    {
        using var content = LoaderFixture.AllTables();
        using var hw = content.StartWorld();

        var routine = LoaderFixture.NewHost().StartRoutine(ConfigLoader.LoadAllConfig(null));
        // With no callback to count, the end is seen from the routine itself.
        Assert.True(LoaderFixture.StepUntil(hw, () => routine.isDone));

        Assert.Equal(["AutoAnswer", "BaseConfig", "Language", "ProblemBase"], LoadedTables());
        Assert.Empty(hw.log.Errors);
    }
}
