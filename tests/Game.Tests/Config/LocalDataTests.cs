/*
 * Tests how AbstractLocalData keeps a small settings object in Prefs, using a sample type whose
 * defaults (5 coins, "player") are easy to recognise. Each test loads, changes or clears the
 * sample, then loads again to see what was really stored. The stored entry is looked up under the
 * full type name, and the world behind it is built fresh for each test.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class SampleLocalData : AbstractLocalData<SampleLocalData>
{
    public int coins;
    public string name = "";

    public override void SetDefaultValue()
    {
        coins = 5;
        name = "player";
    }
}

public sealed class LocalDataTests : IDisposable
{
    const string Key = "Game.Tests.Config.SampleLocalData";
    readonly HeadlessWorld hw = new();

    public void Dispose() => hw.Dispose();

    [Fact]
    public void First_load_saves_the_defaults_and_a_second_load_reads_them_back()
    {
        var first = SampleLocalData.Load();

        Assert.Equal((5, "player"), (first.coins, first.name));
        Assert.True(Prefs.HasKey(Key));
        Assert.Contains("\n", Prefs.GetString(Key));
        // Each load builds a new object, so equal values here must have come from the stored text.
        var second = SampleLocalData.Load();
        Assert.NotSame(first, second);
        Assert.Equal((5, "player"), (second.coins, second.name));
    }

    [Fact]
    public void Saved_changes_come_back_and_Clear_forgets_them()
    {
        var data = SampleLocalData.Load();
        data.coins = 42;
        data.Save();

        Assert.Equal(42, SampleLocalData.Load().coins);
        SampleLocalData.Clear();
        Assert.False(Prefs.HasKey(Key));
        Assert.Equal(5, SampleLocalData.Load().coins);
    }

    /// <summary>
    /// One text is broken JSON, the other valid JSON that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    public void Unreadable_text_is_logged_and_replaced_by_the_defaults(string stored)
    {
        Prefs.SetString(Key, stored);

        var data = SampleLocalData.Load();

        Assert.Equal(5, data.coins);
        Assert.Contains(Key, Assert.Single(hw.log.Errors));
        // The first load has already stored the defaults over the bad text, so this one adds no
        // second error.
        Assert.Equal(5, SampleLocalData.Load().coins);
        Assert.Single(hw.log.Errors);
    }
}
