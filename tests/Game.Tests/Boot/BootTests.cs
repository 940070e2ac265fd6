/*
 * Follows a healthy boot frame by frame on the shipped content, from the Boot scene to an active
 * Main scene. GameStart loads the tables, hands them to their users, asks for the load screen and
 * only then starts loading Main. The tests stop at points along that path by stepping until a
 * condition holds, and check what must already have happened and what must not. Two more cover
 * work posted across threads and a repeated request for Main.
 */
using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Boot;

public class BootTests : IDisposable
{
    readonly BootWorld w = new();

    public void Dispose() => w.Dispose();

    static bool LoadScreenRequested => UIMaker.Instance.IsExistPanel(EUIName.Load);

    /// <summary>
    /// The scene's objects are looked up only after one frame has run, so callers see the state at
    /// the end of the first frame.
    /// </summary>
    GameStart Boot()
    {
        w.world.scenes.LoadScene("Boot");
        w.Step();
        return GameObject.FindObjectOfType<GameStart>()!;
    }

    [Fact]
    public void The_first_frame_brings_the_framework_up_in_order()
    {
        var start = Boot();

        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        var fwStart = start.GetComponent<QenFWStart>()!;
        Assert.Null(fwStart.initializedCallBack);
        Assert.Same(GameObject.Find("UIRoot")!.GetComponent<UIManager>(), UIManager.Instance);
        Assert.Same(OneThreadSynchronizationContext.Instance, SynchronizationContext.Current);
        Assert.Equal(5, PrefabLoader.Instance.resList.Count);
        // The default of -1 tells a missing key from a stored 0, so this passes only if startup
        // has written the setting.
        Assert.Equal(0, Prefs.GetInt("Sound_Mute_Settings_Key", -1));
        // The table load has begun but not finished.
        Assert.Null(ProblemBaseMgr.data);
        Assert.False(LoadScreenRequested);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void The_tables_reach_their_users_and_the_load_screen_is_asked_for_before_Main_starts_loading()
    {
        var start = Boot();

        Assert.True(w.StepUntil(() => LoadScreenRequested));

        // StepUntil stops on the frame where the load screen is requested; the scene load must not
        // exist yet and appears with the next Step. Starting it earlier would break this order.
        Assert.Null(start.asyncOperation);
        Assert.NotEmpty(GameConfig.Get<QuestionConfigDataMgr>()!.GetAllConfig());
        Assert.NotEmpty(LevelModel.Instance.questList);
        Assert.NotEmpty(LevelModel.Instance.autoAnswerList);
        Assert.NotNull(AutoAnswerMgr.data);
        Assert.NotNull(BaseConfigMgr.data);
        // The raw question and text rows are released once handed over.
        Assert.Null(ProblemBaseMgr.data);
        Assert.Null(LanguageMgr.data);

        w.Step();
        Assert.NotNull(start.asyncOperation);
        Assert.False(start.asyncOperation!.allowSceneActivation);
    }

    [Fact]
    public void Main_activates_once_loaded_and_the_framework_and_UI_root_come_along()
    {
        var start = Boot();
        var uiRoot = GameObject.Find("UIRoot")!;

        Assert.True(w.StepUntil(() => w.world.scenes.activeScene.name == "Main"));

        Assert.True(start.asyncOperation!.isDone);
        // The local variable still holds a reference, so this is true only because the engine's ==
        // treats a destroyed object as null. An Assert.Null on it would fail.
        Assert.True(start == null);
        Assert.NotNull(GameObject.Find("Main Camera"));
        Assert.True(uiRoot != null);
        Assert.True(uiRoot.activeInHierarchy);
        Assert.NotNull(GameObject.FindObjectOfType<QenFWBase>());
        Assert.NotNull(GameObject.FindObjectOfType<SoundVibrationManager>());
        Assert.NotNull(GameObject.FindObjectOfType<PrefabLoader>());
        Assert.NotNull(GameObject.FindObjectOfType<LanguageManager>());
        // Only errors about GameStart or scenes count here; others do not fail the test.
        Assert.DoesNotContain(w.log.Errors, e => e.Contains("GameStart") || e.Contains("Scene "));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_during_the_next_frame()
    {
        Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        var installed = SynchronizationContext.Current!;
        // The first callback records the thread it runs on, the second the marker -1, so the final
        // list proves both the thread and the order of posting. Nothing may run before Step, hence
        // the empty check in between.
        OnWorkerThread(() => installed.Post(_ => ranOn.Add(Environment.CurrentManagedThreadId), null));
        OnWorkerThread(() => installed.Post(_ => ranOn.Add(-1), null));
        Assert.Empty(ranOn);
        w.Step();

        Assert.Equal([mainThread, -1], ranOn);
    }

    /// <summary>
    /// Join makes the post complete before the test goes on, which fixes the order of two calls in
    /// a row.
    /// </summary>
    static void OnWorkerThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Asking_for_Main_again_while_it_loads_is_turned_down()
    {
        var start = Boot();
        Assert.True(w.StepUntil(() => start.asyncOperation is not null));

        // The second request must leave the first untouched: it earns a warning, and Main still
        // activates from the load already under way.
        start.LoadScene();

        Assert.Contains("GameStart: \"Main\" is already loading", w.log.Warnings);
        Assert.True(w.StepUntil(() => w.world.scenes.activeScene.name == "Main"));
        Assert.DoesNotContain(w.log.Errors, e => e.Contains("still loading"));
    }
}
