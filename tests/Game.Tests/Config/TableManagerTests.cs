/*
 * Tests the static managers that hold one loaded table each, and the registry that maps a table
 * name to the function loading it. A test passes file bytes to InitData, or to the registered
 * function, and then looks rows up through the manager. The managers are static, so the world made
 * for each test and disposed after it keeps tables from leaking into the next test.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class TableManagerTests : IDisposable
{
    readonly List<string> log = [];
    // The loaded tables belong to the world.
    readonly HeadlessWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void GetDataItemById_trims_the_id_before_the_lookup()
    {
        ProblemBaseMgr.InitData(TableFixture.Problems(12), log.Add);

        Assert.Equal(12, ProblemBaseMgr.GetDataItemById("  12 ")!.Id);
        // The table itself does not trim, so the same padding that the manager accepts misses here
        // and gives the one logged message.
        Assert.Null(ProblemBaseMgr.GetData()!.GetColume(" 12"));
        Assert.Equal(["fail to get data from ProblemBase , the key =  12!!"], log);
    }

    /// <summary>
    /// The manager looks for "UI_Yes" while the stored key is " UI_Yes", so trimming makes this row
    /// unreachable; the message shows the trimmed key.
    /// </summary>
    [Fact]
    public void A_padded_language_key_cannot_be_found_through_the_manager()
    {
        LanguageMgr.InitData(TableFixture.Texts((" UI_Yes", "是", "Yes", "はい")), log.Add);

        Assert.Null(LanguageMgr.GetDataItemById(" UI_Yes"));
        Assert.Equal(["fail to get data from Language , the key = UI_Yes!!"], log);
    }

    [Fact]
    public void Clear_drops_the_table_and_a_second_clear_does_nothing()
    {
        ProblemBaseMgr.InitData(TableFixture.Problems(1), log.Add);
        var table = ProblemBaseMgr.GetData()!;

        ProblemBaseMgr.Clear();
        ProblemBaseMgr.Clear();

        Assert.Null(ProblemBaseMgr.data);
        // Clear also empties the table object, so a reference taken earlier sees no rows.
        Assert.Empty(table.GetDataDic());
        Assert.Null(ProblemBaseMgr.GetDataItemById("1"));
    }

    [Fact]
    public void Registry_lists_every_table_in_loading_order()
    {
        Assert.Equal(["AutoAnswer", "BaseConfig", "Language", "ProblemBase"], DataInitTab.dataInitFuncTab.Keys);
    }

    [Fact]
    public void Each_registered_init_function_loads_its_own_manager()
    {
        byte[] problems = TableFixture.Problems(5);
        byte[] texts = TableFixture.Texts(("UI_No", "否", "No", "いいえ"));
        // No rows and no columns make a file that is valid for any of the tables.
        byte[] empty = TableFixture.Build([], [], 0, _ => { });

        DataInitTab.dataInitFuncTab[ProblemBaseMgr.tableName](problems, log.Add);
        DataInitTab.dataInitFuncTab[LanguageMgr.tableName](texts, log.Add);
        DataInitTab.dataInitFuncTab[AutoAnswerMgr.tableName](empty, log.Add);
        DataInitTab.dataInitFuncTab[BaseConfigMgr.tableName](empty, log.Add);

        Assert.Equal("Q_5", ProblemBaseMgr.GetDataItemById("5")!.Problem);
        Assert.Equal("いいえ", LanguageMgr.GetDataItemById("UI_No")!.Japanese);
        Assert.Empty(AutoAnswerMgr.GetData()!.GetDataDic());
        Assert.Empty(BaseConfigMgr.GetData()!.GetDataDic());
        Assert.Empty(log);
    }
}
