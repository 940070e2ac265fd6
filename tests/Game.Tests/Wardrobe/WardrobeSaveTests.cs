/*
 * Checks the wardrobe on a GameWorld whose state is set through Prefs: which saved values count as
 * worn, whether the catalogue and its texts agree, whether a worn style disturbs a seeded race,
 * and how a purchase reaches the disk. Ownership and the worn number are separate keys, so a style
 * counts only once both are written. Each test that needs a world makes it first and disposes it
 * at the end; the race test runs two, one after the other, with the same seed.
 */
using Engine;
using Game.Tests.FlowEndToEnd;
using Game.Tests.Res;

namespace Game.Tests.Closet;

/// <summary>What the wardrobe reads back from saved values a player may have edited or an older build left.</summary>
public sealed class WardrobeSaveTests
{
    static readonly WardrobeItem bun = WardrobeCatalogue.items.Single(i => i.id == "HairBun");
    static readonly WardrobeItem sunny = WardrobeCatalogue.items.Single(i => i.id == "OutfitSunny");

    /// <summary>
    /// The saved number, whether both items are owned, and whether the style should count. For 1
    /// the ownership alone turns the answer; 99 and 11 fail although both items are owned.
    /// </summary>
    public static TheoryData<string, int, bool, bool> WornHair => new()
    {
        { "owned and worn", 1, true, true },
        { "worn but never bought", 1, false, false },
        { "a number no item has", 99, true, false },
        { "an outfit worn as hair", 11, true, false },
    };

    [Theory]
    [MemberData(nameof(WornHair))]
    public void A_worn_hair_style_counts_only_when_it_is_an_owned_hair_item(string what, int savedNumber, bool ownsBoth, bool worn)
    {
        using var w = new GameWorld();
        if (ownsBoth) Prefs.SetInts((bun.ownedKey, 1), (sunny.ownedKey, 1));
        Prefs.SetInt(Wardrobe.WornHairKey, savedNumber);

        var got = Wardrobe.Instance.Worn(EWardrobeKind.Hair);

        Assert.True(worn == (got is not null), what);
        // A refused value is also reported: exactly one error in the log, and none when the style
        // is worn.
        Assert.Equal(worn ? 0 : 1, w.log.Errors.Count());
    }

    [Fact]
    public void Every_item_has_a_unique_number_and_key_texts_in_every_language_and_the_first_costs_about_three_wins()
    {
        var items = WardrobeCatalogue.items;
        Assert.Equal(items.Length, items.Select(i => i.number).Distinct().Count());
        Assert.DoesNotContain(items, i => i.number == Wardrobe.NothingWorn);
        foreach (var kind in new[] { EWardrobeKind.Hair, EWardrobeKind.Outfit })
        {
            var prices = WardrobeCatalogue.OfKind(kind).Select(i => i.price).ToList();
            // Sorting must change nothing, so OfKind has to hand out its items from cheap to dear;
            // equal prices pass.
            Assert.Equal(prices.Order(), prices);
        }
        Assert.Equal(3 * ShippedTuning.LevelReward, items.Min(i => i.price));

        var log = new List<string>();
        var file = Path.Combine(ShippedContent.Path, "StreamingAssets", "Config", LanguageMgr.tableName + ".bytes");
        // ToDictionary throws on a repeated Id, so a doubled text row fails here before any key is
        // looked up.
        var texts = Language.Create(File.ReadAllBytes(file), true, log.Add).GetDataDic().Values.ToDictionary(row => row.Id, StringComparer.Ordinal);
        var keys = items.Select(i => i.textKey).Concat(["Wardrobe_HairRandom", "Wardrobe_OutfitClassic", "UI_Wardrobe", "UI_Wardrobe_TooFew"]);
        foreach (var key in keys)
        {
            Assert.True(texts.TryGetValue(key, out var row), $"no text row '{key}'");
            Assert.All(new[] { row!.English, row.ChineseSimplified, row.Japanese }, text => Assert.False(string.IsNullOrWhiteSpace(text), key));
        }
    }
}

/// <summary>A worn hair style takes the drawn variant's place, never its draw: the seeded race after it is the same race.</summary>
public sealed class WardrobeDrawTests
{
    static (List<string> services, int rivalHair) RaceOnce(bool wearing)
    {
        using var w = new GameWorld(seed: 77);
        if (wearing)
        {
            var bun = WardrobeCatalogue.items.Single(i => i.id == "HairBun");
            // Both keys are needed: a style worn but not owned does not count, and the test would
            // then compare two bare races.
            Prefs.SetInts((bun.ownedKey, 1), (Wardrobe.WornHairKey, bun.number));
        }
        AutoPlayer.Enable(0.7f);
        w.StepUntil(() => w.ServiceLines().Any(l => l.Contains("level_victor") || l.Contains("level_fail")), "the first level ending");
        w.Step(120);
        var npc = GameObject.FindObjectOfType<GamePlay>()!.npcRole;
        return (w.ServiceLines(), npc.hairId);
    }

    [Fact]
    public void A_race_with_a_worn_hair_style_reports_what_the_same_race_without_it_does()
    {
        var bare = RaceOnce(wearing: false);
        var dressed = RaceOnce(wearing: true);
        // If wearing a style skipped or added a random draw, the draws after it would shift and
        // could change these lines or the rival's hair.
        Assert.Equal(bare.services, dressed.services);
        Assert.Equal(bare.rivalHair, dressed.rivalHair);
    }
}

/// <summary>A purchase is kept as a win is: one write of the whole save, so a kill leaves it paid and owned, or neither.</summary>
public sealed class WardrobePurchaseWriteTests
{
    [Fact]
    public void A_purchase_pays_owns_and_wears_in_a_single_write_of_the_save()
    {
        using var w = new GameWorld();
        LevelModel.Instance.diamond = 70;
        // Saved before the watcher starts, so that only the purchase's own write is counted.
        LevelModel.Instance.SaveDiamond();
        var sunny = WardrobeCatalogue.items.Single(i => i.id == "OutfitSunny");
        int writes = 0;
        using (var watcher = new FileSystemWatcher(Path.GetDirectoryName(w.PrefsFile)!, "*.tmp"))
        {
            watcher.Created += (_, _) => Interlocked.Increment(ref writes);
            watcher.EnableRaisingEvents = true;
            Assert.Equal(EWardrobePurchase.Bought, Wardrobe.Instance.Buy(sunny));
            // The watcher hears of the files a moment later, on a thread of its own: the first, then any that follow it.
            SpinWait.SpinUntil(() => Volatile.Read(ref writes) > 0, TimeSpan.FromSeconds(10));
            Thread.Sleep(300);
        }

        // Zero means the ten seconds ran out without a file, two or more that the purchase was
        // written in parts.
        Assert.Equal(1, writes);
        // A new store on the same file shows what reached the disk, not what is held in memory. Of
        // 70 diamonds 30 are left, so the outfit costs 40.
        var saved = new KeyValueStore(w.PrefsFile);
        Assert.Equal((30, 1, sunny.number), (saved.GetInt(LevelModel.LevelDiamondKey), saved.GetInt(sunny.ownedKey), saved.GetInt(Wardrobe.WornOutfitKey)));
        Assert.Equal(EWardrobePurchase.AlreadyOwned, Wardrobe.Instance.Buy(sunny));
        Assert.Equal(30, LevelModel.Instance.diamond);
    }
}
