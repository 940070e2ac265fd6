using System.Collections;
using Engine;
using QenFW;

/// <summary>
/// The boot component of the first scene: brings the framework up, loads the tables, hands their
/// rows to their users and loads "Main" behind the load screen.
/// </summary>
public sealed class GameStart : Script
{
    public const string MainScene = "Main";
    public const int FrameRate = 60;
    /// <summary>The process's exit code when the game cannot start.</summary>
    public const int ExitCannotStart = 1;
    /// <summary>Loaded and waiting for activation.</summary>
    const float ReadyProgress = 0.9f;

    public SceneLoadOperation? asyncOperation;
    Routine? loading;

    protected override void Awake()
    {
        Application.targetFrameRate = FrameRate;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // Faults found on the disk before the first scene (a damaged save) are shown from here on.
        var notices = new GameObject("FaultNotices");
        notices.AddComponent<FaultNoticeView>();
        KeepAcrossLoads(notices);
        gameObject.AddComponent<QenFWStart>().Init(AfterFwInit);
    }

    public void AfterFwInit() => StartRoutine(ConfigLoader.LoadAllConfig(OnConfigLoaded));

    /// <summary>
    /// A table that failed to load is reported here once more, by name, and the game goes on with
    /// what did load: the loader has already logged why.
    /// </summary>
    public void OnConfigLoaded()
    {
        GameConfig.Init();
        LanguageManager.Instance.SetConfig(Rows(LanguageMgr.tableName, LanguageMgr.data?.GetDataDic(), "texts show their keys"));
        GameConfig.Get<QuestionConfigDataMgr>()!.AddConfig(Rows(ProblemBaseMgr.tableName, ProblemBaseMgr.data?.GetDataDic(), "levels have no questions"));
        // First use of the level model: it draws its questions, so they must be in by now.
        LevelModel.Instance.SetAutoAnswerList(Rows(AutoAnswerMgr.tableName, AutoAnswerMgr.data?.GetDataDic(), "the rival waits its whole answer time"));
        ProblemBaseMgr.Clear();
        LanguageMgr.Clear();
        loading = StartRoutine(LoadGameScene());
        UIMaker.Instance.ShowPanel<LoadPanel>(EUIName.Load);
    }

    static IEnumerable<T> Rows<T>(string tableName, IReadOnlyDictionary<string, T>? rows, string consequence)
    {
        if (rows is { Count: > 0 }) return rows.Values;
        Log.Error($"GameStart: the {tableName} table has no rows; going on without it ({consequence})");
        World.Current.notices.Post(FaultMessages.GameDataDamaged, $"Config/{tableName}.bytes");
        return [];
    }

    /// <summary>Loads "Main" again; nothing in the game calls it.</summary>
    public void LoadScene()
    {
        // A second load while one runs would be refused by the engine halfway through.
        if (loading is { isDone: false } || asyncOperation is { isDone: false })
        {
            Log.Warning($"GameStart: \"{MainScene}\" is already loading");
            return;
        }
        loading = StartRoutine(LoadGameScene());
    }

    IEnumerator LoadGameScene()
    {
        // The load screen gets its first frame before loading begins.
        yield return null;
        asyncOperation = World.Current.scenes.LoadSceneAsync(MainScene);
        asyncOperation.allowSceneActivation = false;
        while (!asyncOperation.isDone)
        {
            if (asyncOperation.progress >= ReadyProgress)
            {
                asyncOperation.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
        // The load has said why; without its main scene the game has nothing to show but the load screen.
        if (asyncOperation.failed) Application.Quit(ExitCannotStart);
    }
}
