using System.Numerics;
using Engine;

namespace Game.Tests.FlowEndToEnd;

/// <summary>A game closed while its win screen is up: the win was paid, and it counts once.</summary>
public sealed class QuitOnWinScreenTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-quit-on-win-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_next_start_plays_the_next_level_and_the_reward_is_not_paid_again()
    {
        int reward = ShippedTuning.LevelReward;
        using (var first = new GameWorld(dataPath: dataDir))
        {
            PlayAndWin(first);
            // Closed here, without continue.
        }
        Assert.Equal(new SavedProgress(2, reward), SavedProgress.Read(dataDir));

        using (var second = new GameWorld(dataPath: dataDir))
        {
            var win = PlayAndWin(second);
            Assert.Equal(2, LevelModel.Instance.CurLevelConfig!.Id);
            second.Tap(win.btnContinue.transform);
            second.WaitForScreen<StartPanel>(EUIName.Start);
            Assert.Equal(3, LevelModel.Instance.LevelIndex);
            Assert.Empty(second.log.Errors);
        }
        // Continue moved nothing on: the win had already been kept.
        Assert.Equal(new SavedProgress(3, 2 * reward), SavedProgress.Read(dataDir));
    }

    static WinPanel PlayAndWin(GameWorld w)
    {
        // Asking for a screen before the boot has mounted the UI would make a second UI root.
        w.StepUntil(() => w.world.scenes.activeScene.name == "Main", "entering Main");
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load) && start.btnPlay.IsInteractable(), "the play button fading in");
        w.Tap(start.FindTransform("PlayBtn")!);
        w.WaitForScreen<LevelPanel>(EUIName.Level);
        w.Step(30);
        var level = GameObject.FindObjectOfType<GamePlay>()!.levelObj!;
        float endZ = level.transform.Find("Road_Player/Stage_End")!.position.Z;
        GameObject.Find(GamePlay.PlayerName)!.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, endZ - 2f);
        var win = w.WaitForScreen<WinPanel>(EUIName.Win);
        w.StepUntil(() => win.btnContinue.IsInteractable(), "the win screen's continue button becoming pressable");
        return win;
    }
}
