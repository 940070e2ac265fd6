using Engine;
using QenFW;

/// <summary>
/// The player's progress (level index, diamonds) and the state of the level being played: its
/// record, its score, the replay flag, the question pool shared by player and rival, and the
/// rival's answer timings.
/// </summary>
public sealed class LevelModel : Singleton<LevelModel>
{
    public const string levelIndexKey = "Level_Index_Key";
    public const string LevelDiamondKey = "Level_Diamond_Key";
    public const int DefaultLevelIndex = 1;
    public const int DefaultDiamond = 0;

    /// <summary>Given when no answer timing is loaded: the rival then waits its whole answer time.</summary>
    public const int FallbackOpportunity = 0;

    public LevelConfigData? CurLevelConfig { get; set; }
    public int diamond { get; set; }
    public int LevelIndex { get; set; }
    public int Score { get; set; }
    public int Multiple { get; set; }
    public float LevelProgress { get; set; }

    public bool isFailLevel;
    public int FailLevelId;

    /// <summary>The level's question group, owned by the question manager; never changed here.</summary>
    public IReadOnlyList<QuestionConfigData> questList = [];

    /// <summary>One flag per question of <see cref="questList"/>: 1 = not drawn yet in this level.</summary>
    public List<int> questListSign = [];
    // Made with the model, never at the call: a lambda written there (or a static field, made on
    // its first read) is made by the first draw, which falls in the race.
    readonly Func<int, bool> notDrawnYet;
    readonly Func<QuestionConfigData, int> questionWeight = static q => q.Weight;
    readonly Func<AutoAnswerItem, int> answerChance = static row => row.Prob;
    readonly Func<int, bool> any = static _ => true;

    public List<AutoAnswerItem> autoAnswerList = [];

    /// <summary>Questions the other runner has drawn that this one has not been given yet.</summary>
    const int QueuedAhead = 16;
    public Queue<QuestionConfigData> playerQueue = new();
    public Queue<QuestionConfigData> npcQueue = new();

    bool reportedNoAutoAnswers;

    public LevelModel()
    {
        notDrawnYet = i => questListSign[i] != 0;
        LevelDataInit();
    }

    /// <summary>Reloads the saved progress and gives the current level a fresh question pool and empty queues.</summary>
    public void LevelDataInit()
    {
        // A level or diamond count saved as another type is as lost as a dropped one once the default is saved over it.
        World.Current.store.KeepCopyWhenMisread(levelIndexKey, LevelDiamondKey);
        LevelIndex = GetLevelIndex();
        if (LevelIndex < DefaultLevelIndex)
        {
            Log.Error($"LevelModel: the saved level index {LevelIndex} under \"{levelIndexKey}\" is below {DefaultLevelIndex}; playing level {DefaultLevelIndex}");
            LevelIndex = DefaultLevelIndex;
        }
        diamond = GetDiamond();
        TellOfLostProgress();
        CurLevelConfig = GameConfig.Get<LevelConfigDataMgr>()?.GetLevelConfig(LevelIndex);
        // Room for one runner being some questions ahead of the other: a draw mid-race allocates nothing.
        playerQueue = new(QueuedAhead);
        npcQueue = new(QueuedAhead);
        questList = LevelQuestions();
        questListSign = Enumerable.Repeat(1, questList.Count).ToList();
    }

    /// <summary>The current level's group; when that is missing or empty, every question, with one error logged.</summary>
    IReadOnlyList<QuestionConfigData> LevelQuestions()
    {
        var questions = GameConfig.Get<QuestionConfigDataMgr>();
        var level = CurLevelConfig;
        if (level is not null && questions is not null)
        {
            var group = questions.GetGroup(level.questionGid);
            if (group.Count > 0)
                return group;
        }
        var all = questions?.GetAllConfig() ?? [];
        string problem = level is null
            ? $"LevelModel: there is no level record for level {LevelIndex}"
            : $"LevelModel: question group {level.questionGid} of level {LevelIndex} has no questions";
        Log.Error(all.Count > 0
            ? $"{problem}; drawing from all {all.Count} questions instead"
            : $"{problem}, and no questions are loaded; the level gets no questions");
        return all;
    }

    public void LevelStart()
    {
        if (isFailLevel && FailLevelId == LevelIndex)
            GameDataRecorder.Instance.LevelRestart(LevelIndex);
        else
            GameDataRecorder.Instance.LevelStart(LevelIndex);
        LevelProgress = 0;
        Score = LevelReward();
        Multiple = 1;
    }

    static int LevelReward()
    {
        var config = SimpleConfig.Instance;
        if (config == null)
        {
            Log.Error($"LevelModel: no SimpleConfig is loaded; the level starts with the default reward {SimpleConfig.DefaultLevelReward}");
            return SimpleConfig.DefaultLevelReward;
        }
        return config.LevelReward;
    }

    /// <summary>
    /// The level was won: its reward is paid and the next level saved in the same write, so a game
    /// quit on the win screen neither plays the level again nor pays it twice.
    /// </summary>
    public void KeepWin()
    {
        isFailLevel = false;
        FailLevelId = 0;
        // Past the last number the player stays on it rather than wrapping round to a negative level.
        if (LevelIndex < int.MaxValue) LevelIndex += 1;
        diamond = WithReward(diamond, Score, Multiple);
        Prefs.SetInts((levelIndexKey, LevelIndex), (LevelDiamondKey, diamond));
    }

    /// <summary>The win screen was left: the win is reported, timed to this moment; its progress was saved when it was paid.</summary>
    public void LevelFinish() => GameDataRecorder.Instance.LevelVictor();

    /// <summary>The level was lost or abandoned: its next start counts as a replay.</summary>
    public void LevelFailed()
    {
        isFailLevel = true;
        FailLevelId = LevelIndex;
        GameDataRecorder.Instance.LevelFail(LevelIndex);
    }

    /// <summary>
    /// The next question for the player (true) or the rival (false). Both get the same sequence:
    /// whoever is ahead draws, and the other takes the question from its queue later.
    /// Null only when no question is loaded at all (logged when the level was set up).
    /// </summary>
    public QuestionConfigData? GetQuestion(bool isPlayer)
    {
        var own = isPlayer ? playerQueue : npcQueue;
        if (own.TryDequeue(out var queued))
            return queued;
        var drawn = DrawQuestion();
        if (drawn is not null)
            (isPlayer ? npcQueue : playerQueue).Enqueue(drawn);
        return drawn;
    }

    /// <summary>A weighted draw among the questions not drawn yet; once all are drawn, any question uniformly.</summary>
    QuestionConfigData? DrawQuestion()
    {
        if (questList.Count == 0)
            return null;
        int picked = LevelModelDraw.Pick(questList, questionWeight, notDrawnYet);
        if (picked < 0)
            return questList[GameRandom.Range(0, questList.Count)];
        questListSign[picked] = 0;
        return questList[picked];
    }

    /// <summary>The Opportunity of a weighted draw over every answer timing; rows are never used up.</summary>
    public int GetRandAnswerOpportunity()
    {
        int picked = LevelModelDraw.Pick(autoAnswerList, answerChance, any);
        if (picked >= 0)
            return autoAnswerList[picked].Opportunity;
        if (!reportedNoAutoAnswers)
        {
            Log.Error($"LevelModel: no rival answer timings are loaded; the rival uses Opportunity {FallbackOpportunity}");
            reportedNoAutoAnswers = true;
        }
        return FallbackOpportunity;
    }

    public void SetAutoAnswerList(IEnumerable<AutoAnswerItem> rows)
    {
        autoAnswerList = rows.OrderBy(static row => row.Id).ToList();
        reportedNoAutoAnswers = false;
    }

    public void SetScore(int score, int multiple)
    {
        Score = score;
        Multiple = multiple;
    }

    /// <summary>The diamonds after a reward of <paramref name="score"/> × <paramref name="multiple"/>, held at the ends of the integer range instead of wrapping.</summary>
    public static int WithReward(int diamonds, int score, int multiple) =>
        (int)Math.Clamp(diamonds + (long)score * multiple, int.MinValue, int.MaxValue);

    /// <summary>Once the progress is read: a saved level or diamonds the store could not use is shown to the player, with the kept copy.</summary>
    static void TellOfLostProgress()
    {
        var store = World.Current.store;
        if (store.keptCopyName is { } copy && (store.lostKeys.Contains(levelIndexKey) || store.lostKeys.Contains(LevelDiamondKey)))
            World.Current.notices.Post(FaultMessages.ProgressLost, copy);
    }

    public int GetLevelIndex() => Prefs.GetInt(levelIndexKey, DefaultLevelIndex);

    public void SaveLevelIndex() => Prefs.SetInt(levelIndexKey, LevelIndex);

    public int GetDiamond() => Prefs.GetInt(LevelDiamondKey, DefaultDiamond);

    public void SaveDiamond() => Prefs.SetInt(LevelDiamondKey, diamond);

    /// <summary>
    /// Pays <paramref name="price"/> diamonds and saves what they bought in the same write, so a
    /// game killed at that moment keeps both or neither. False, with nothing changed, when the
    /// diamonds do not reach.
    /// </summary>
    public bool Spend(int price, params ReadOnlySpan<(string key, int value)> bought)
    {
        if (price < 0 || diamond < price) return false;
        diamond -= price;
        Span<(string key, int value)> entries = new (string, int)[bought.Length + 1];
        entries[0] = (LevelDiamondKey, diamond);
        bought.CopyTo(entries[1..]);
        Prefs.SetInts(entries);
        return true;
    }
}
