/*
 * Plays the game in a GameWorld through the wardrobe screen and checks that three things agree:
 * the balance and worn items in memory, the saved preferences, and the Worn_ objects on the
 * runner. Each test first reaches the start screen, since the model singletons and the runner are
 * read from a running game. Tests about saving pass dataDir to the world, so that a second world
 * or a prepared file can share it.
 */
using Engine;
using Game.Tests.FlowEndToEnd;
using Game.Tests.Layout;
using QenFW;

namespace Game.Tests.Closet;

/// <summary>
/// The wardrobe played through its screens: bought with the pointer or the keys, worn in the race,
/// kept across a relaunch; refused without enough diamonds; a save from before it loads as it was.
/// </summary>
public sealed class WardrobeJourneyTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests never see each other's saves.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-wardrobe-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Single throws if an id is missing or appears twice. The tests also lean on the prices: 30
    /// for the bun, 150 for the afro and 80 for the forest outfit.
    /// </summary>
    static readonly WardrobeItem bun = WardrobeCatalogue.items.Single(i => i.id == "HairBun");
    static readonly WardrobeItem afro = WardrobeCatalogue.items.Single(i => i.id == "HairAfro");
    static readonly WardrobeItem forest = WardrobeCatalogue.items.Single(i => i.id == "OutfitForest");

    public void Dispose()
    {
        // The keys and pad test never uses this folder, and Directory.Delete throws on a missing
        // one. The worlds are disposed inside the test methods, so none is still running here.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    static StartPanel ReachStartScreen(GameWorld w) => ScreenShapeTests.ReachStartScreen(w);

    static WardrobePanel OpenWardrobe(GameWorld w, StartPanel start)
    {
        w.Tap(start.btnWardrobe.transform);
        var panel = w.WaitForScreen<WardrobePanel>(EUIName.Wardrobe);
        w.Step(30);
        return panel;
    }

    /// <summary>
    /// Searches all rows, whatever the item's kind; an item with no card, or with two, throws.
    /// </summary>
    static WardrobeCard Card(WardrobePanel panel, WardrobeItem item) => panel.rows.SelectMany(r => r).Single(c => c.item == item);

    /// <summary>
    /// Down and up each get a frame of their own, so pressing the same key again counts as a new
    /// press.
    /// </summary>
    static void Press(GameWorld w, Key key)
    {
        w.world.input.InjectKey(key, true);
        w.Step();
        w.world.input.InjectKey(key, false);
        w.Step();
    }

    /// <summary>The worn primitives of one form of the player's runner, and whether any drawn hair variant shows.</summary>
    static (string[] worn, bool drawnHairShows) Looks(string form)
    {
        // Needs the runner in the scene under its known name; without it this throws rather than
        // reporting nothing worn.
        var role = GameObject.Find(GamePlay.PlayerName)!.GetComponent<LevelRole>()!;
        var root = role.transform.Find(form)!;
        // Only direct, active children count, in child order, and the tests compare the array in
        // that order.
        var worn = root.Children.Where(c => c.name.StartsWith("Worn_", StringComparison.Ordinal) && c.gameObject.activeSelf)
            .Select(c => c.name).ToArray();
        // Any form other than the angel is judged by the devil's hair.
        var hair = form == RoleBase.AngelName ? role.angelHairRenderers : role.devilHairRenderers;
        return (worn, hair.Any(r => r.enabled));
    }

    [Fact]
    public void A_bought_hair_style_is_paid_worn_in_the_race_and_still_worn_after_a_relaunch()
    {
        using (var w = new GameWorld(dataPath: dataDir))
        {
            var start = ReachStartScreen(w);
            // Set in memory and then saved, before the wardrobe opens: 45 pays for the bun at 30
            // and leaves 15.
            LevelModel.Instance.diamond = 45;
            LevelModel.Instance.SaveDiamond();
            var panel = OpenWardrobe(w, start);

            w.Tap(Card(panel, bun).transform);
            // Tapping a card only selects it and puts its price on the button; the second tap
            // pays.
            Assert.Equal("Buy 30", panel.txtBuy.text);
            w.Tap(panel.btnBuy.transform);

            Assert.Equal(15, LevelModel.Instance.diamond);
            // Reads the saved side of the purchase: the balance, the owned mark and the worn
            // number. Buying also puts the style on, with no separate step.
            Assert.Equal((15, 1, bun.number), (Prefs.GetInt(LevelModel.LevelDiamondKey), Prefs.GetInt(bun.ownedKey), Prefs.GetInt(Wardrobe.WornHairKey)));
            Assert.Contains("Bought", panel.txtInfo.text);
            Assert.Equal(["Worn_Cap", "Worn_Bun"], Looks(RoleBase.AngelName).worn);
            Assert.False(Looks(RoleBase.AngelName).drawnHairShows);

            w.Tap(panel.btnBack.transform);
            w.Step(5);
            Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Wardrobe));
            // The start screen stayed open underneath, so its counter has to pick up the new
            // balance without being reopened.
            Assert.Equal(15, start.diamondView.currValue);
            Assert.Empty(w.log.Errors);
        }

        // The first world is disposed by now, so the purchase can reach this one only through the
        // files in dataDir.
        using (var w = new GameWorld(dataPath: dataDir))
        {
            var start = ReachStartScreen(w);
            // The catalogue is static and outlives both worlds, so the very same item object is
            // expected.
            Assert.Same(bun, Wardrobe.Instance.Worn(EWardrobeKind.Hair));
            w.Tap(start.FindTransform("PlayBtn")!);
            w.WaitForScreen<LevelPanel>(EUIName.Level);
            // Through a devil gate too: both forms wear it.
            GameObject.FindObjectOfType<GamePlay>()!.levelRole.ChangeRole(false, true);
            w.Step(30);
            foreach (var form in new[] { RoleBase.AngelName, RoleBase.DevilName })
            {
                var (worn, drawnHairShows) = Looks(form);
                Assert.Equal(["Worn_Cap", "Worn_Bun"], worn);
                Assert.False(drawnHairShows, $"{form} shows its drawn hair under the worn style");
            }
            // The worn style belongs to the player alone: the rival's renderer at its own hairId
            // must stay on.
            var npc = GameObject.FindObjectOfType<GamePlay>()!.npcRole;
            Assert.True(npc.angelHairRenderers[npc.hairId].enabled, "the rival lost its drawn hair");
            Assert.Empty(w.log.Errors);
        }
    }

    /// <summary>
    /// Device-neutral steps, so one test body serves both keyboard and pad.
    /// </summary>
    enum Move { Open, Down, Right, Confirm, Back }

    /// <summary>
    /// Turns a move into a key or a pad button, held for one frame and released for one. Back is
    /// the default arm of both switches, so a new move without an arm of its own would act as Back.
    /// </summary>
    static void Press(GameWorld w, bool pad, Move move)
    {
        if (!pad)
        {
            Press(w, move switch { Move.Open => Key.S, Move.Down => Key.Down, Move.Right => Key.Right, Move.Confirm => Key.Enter, _ => Key.Escape });
            return;
        }
        var button = move switch
        {
            Move.Open => GamepadButton.North,
            Move.Down => GamepadButton.DPadDown,
            Move.Right => GamepadButton.DPadRight,
            Move.Confirm => GamepadButton.South,
            _ => GamepadButton.East,
        };
        w.world.input.InjectGamepadButton(button, true);
        w.Step();
        w.world.input.InjectGamepadButton(button, false);
        w.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_the_pad_open_the_wardrobe_choose_buy_wear_and_close_it(bool pad)
    {
        using var w = new GameWorld();
        ReachStartScreen(w);
        // 100 less the forest outfit's 80 leaves the 20 checked below.
        LevelModel.Instance.diamond = 100;
        LevelModel.Instance.SaveDiamond();

        Press(w, pad, Move.Open);
        var panel = w.WaitForScreen<WardrobePanel>(EUIName.Wardrobe);
        w.Step(30);
        // Down to the outfits, two along: the forest outfit.
        Press(w, pad, Move.Down);
        Press(w, pad, Move.Right);
        Press(w, pad, Move.Right);
        Assert.Same(forest, panel.selected!.item);
        Press(w, pad, Move.Confirm);
        Assert.Equal((20, forest), (LevelModel.Instance.diamond, Wardrobe.Instance.Worn(EWardrobeKind.Outfit)));
        // The start screen is still there under the wardrobe, so the same confirm could reach its
        // play button as well.
        Assert.True(MenuStillUp(), "the purchase's confirm also pressed play");

        // Confirm again takes it off; once more puts it back on, without paying again.
        Press(w, pad, Move.Confirm);
        Assert.Null(Wardrobe.Instance.Worn(EWardrobeKind.Outfit));
        Press(w, pad, Move.Confirm);
        // The balance is still 20: an owned item is put on again for free.
        Assert.Equal((20, forest), (LevelModel.Instance.diamond, Wardrobe.Instance.Worn(EWardrobeKind.Outfit)));
        Assert.Equal(["Worn_Scarf"], Looks(RoleBase.AngelName).worn);

        Press(w, pad, Move.Back);
        w.Step(5);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Wardrobe));
        Assert.True(MenuStillUp());
        Assert.Empty(w.log.Errors);
    }

    /// <summary>
    /// Starting play closes the start screen and opens the level, so both are checked.
    /// </summary>
    static bool MenuStillUp() => UIMaker.Instance.IsExistPanel(EUIName.Start) && !UIMaker.Instance.IsExistPanel(EUIName.Level);

    [Fact]
    public void A_save_from_before_the_wardrobe_loads_as_it_was_and_a_purchase_it_cannot_pay_for_changes_nothing()
    {
        Directory.CreateDirectory(dataDir);
        var fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Wardrobe", "Fixtures", "prefs-before-wardrobe.json"));
        string prefsFile = Path.Combine(dataDir, "prefs.json");
        // The old save must be in place before the world is created, so that the game starts from
        // it.
        File.WriteAllBytes(prefsFile, fixture);

        using var w = new GameWorld(dataPath: dataDir);
        var start = ReachStartScreen(w);
        // Level 3 and 20 diamonds come from the fixture; the checks after it show that a save with
        // no purchases means nothing owned, nothing worn and the drawn hair visible.
        Assert.Equal((3, 20), (LevelModel.Instance.LevelIndex, LevelModel.Instance.diamond));
        Assert.All(WardrobeCatalogue.items, item => Assert.False(Wardrobe.Instance.Owns(item)));
        Assert.Null(Wardrobe.Instance.Worn(EWardrobeKind.Hair));
        Assert.Null(Wardrobe.Instance.Worn(EWardrobeKind.Outfit));
        Assert.Empty(Looks(RoleBase.AngelName).worn);
        Assert.True(Looks(RoleBase.AngelName).drawnHairShows);

        var panel = OpenWardrobe(w, start);
        // Taken once the wardrobe is open, so the first comparison below covers the taps alone,
        // while the one with the fixture also covers loading and opening.
        var before = File.ReadAllBytes(prefsFile);
        // The shortfall is the price less the 20 held: 30 - 20 = 10 for the bun, 150 - 20 = 130
        // for the afro.
        foreach (var (item, missing) in new[] { (bun, 10), (afro, 130) })
        {
            w.Tap(Card(panel, item).transform);
            w.Tap(panel.btnBuy.transform);
            Assert.Contains($"Not enough diamonds: {missing} more needed.", panel.txtInfo.text);
        }
        // Choosing the runner's own looks, worn already, writes nothing either.
        w.Tap(panel.rows[0][0].transform);
        w.Tap(panel.btnBuy.transform);
        Assert.Equal(before, File.ReadAllBytes(prefsFile));
        Assert.Equal(fixture, File.ReadAllBytes(prefsFile));
        Assert.Equal(20, LevelModel.Instance.diamond);
        // A refused style must not stay on the runner after it was selected.
        Assert.Empty(Looks(RoleBase.AngelName).worn);
        Assert.Empty(w.log.Errors);
    }
}
