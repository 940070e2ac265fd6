using System.Numerics;
using Engine;
using QenFW;
using QenFW.Res;

/// <summary>
/// Runs the race in the main scene: builds each level, resets and starts both runners, turns
/// answers into effects and speed changes, changes the player's form at gates and decides the
/// outcome: the player at the end point wins after a short run on, the rival there first loses
/// the level a second later. Arriving in one frame, the runner whose movement reached the end
/// point first wins; an exact tie goes to the player.
/// </summary>
public sealed class GamePlay : Script
{
    public const string StageStartName = "Stage_Start";
    public const string NpcName = "NPC";
    public const string PlayerName = "MainRole";
    public const string NpcRoadName = "Road_NPC";
    public const string FlagName = "Flag";
    public static readonly Vector3 NpcStartPosition = new(-3f, 0f, 0f);

    const float EndRunSeconds = 0.5f;
    static readonly WaitForSeconds EndRun = new(EndRunSeconds);
    const float LoseDelaySeconds = 1f;
    static readonly WaitForSeconds LoseDelay = new(LoseDelaySeconds);
    const float FinishShotSeconds = 1f;
    // More than a race ever plays at once (boards, effects, flags, the screen's countdown and pulses):
    // made with the scene, so that no tween is made mid-race.
    const int RaceTweens = 64;
    const int RaceSequences = 8;
    // Likewise the delayed calls pending at once: effects, answers, countdowns, chains, the finish.
    const int RaceRoutines = 32;

    /// <summary>
    /// Take the place of the game state driver's Win and Lose when set: for a race run without the
    /// screens (tests, tools). Left empty, the outcome goes to <see cref="GameMain"/>.
    /// </summary>
    public static Action? onWin
    {
        get => World.Current.services.Get<OutcomeOverride>().onWin;
        set => World.Current.services.Get<OutcomeOverride>().onWin = value;
    }

    public static Action? onLose
    {
        get => World.Current.services.Get<OutcomeOverride>().onLose;
        set => World.Current.services.Get<OutcomeOverride>().onLose = value;
    }

    sealed class OutcomeOverride
    {
        public Action? onWin;
        public Action? onLose;
    }

    public PlayerMovePart movePart = null!;
    public LevelRole levelRole = null!;
    public NpcRole npcRole = null!;
    public LevelAnswerBoard answerBoard = null!;
    public LevelRoleEffect roleEffect = null!;
    public RunnerLooks looks = null!;
    public LevelProgress levelProgress = null!;
    public float speedDefault;
    public float speedEffectTimer;
    public bool lastState;
    public bool isNpcFinish;
    public GameObject? levelObj;
    public Vector3 levelObjStartPos;

    const float NotArrived = -1f;

    // How far along the frame's movement each runner reached its end point; weighed in Update,
    // once every arrival of the frame is in.
    float playerArrival = NotArrived;
    float npcArrival = NotArrived;
    Vector3 playerEndPoint;
    // The outcome is decided once a level: the other runner's path never starts.
    bool isDecided;
    bool listening;
    // The finish's waits run on reused bodies, made with the race: the deciding frame allocates nothing.
    [NotCopied] DelayedCalls winRun = null!, lossShot = null!, lossDelay = null!;

    protected override void Awake()
    {
        if (!FindSceneObjects())
        {
            enabled = false;
            return;
        }
        World.Current.tweens.Reserve(RaceTweens, RaceSequences);
        World.Current.ReserveDetachedRoutines(RaceRoutines);
        winRun = new DelayedCalls(Won).Reserve(1);
        lossShot = new DelayedCalls(FrameTheLoss).Reserve(1);
        lossDelay = new DelayedCalls(Lost).Reserve(1);
        var events = EventManager.Instance;
        events.RegisterEvent(EventDefine.LevelNewGameEvent, OnLevelNewGame);
        events.RegisterEvent(EventDefine.LevelGamePlayEvent, OnLevelGamePlay);
        events.RegisterEvent<LevelAnsweringArgs>(EventDefine.LevelAnsweringEvent, OnLevelAnswering);
        npcRole.OnNpcReachEndPoint += OnNpcReachEndPoint;
        levelRole.OnRoadChange += OnRoadChange;
        levelRole.OnExitRoad += OnExitRoad;
        listening = true;
    }

    bool FindSceneObjects()
    {
        var stageStart = Require(StageStartName);
        var npc = Require(NpcName);
        var player = Require(PlayerName);
        var progress = GetComponent<LevelProgress>();
        if (progress == null) Log.Error($"GamePlay on '{name}': no LevelProgress beside it");
        if (stageStart == null || npc == null || player == null || progress == null) return false;

        var npcComponent = RequireOn<NpcRole>(npc);
        var move = RequireOn<PlayerMovePart>(player);
        var role = RequireOn<LevelRole>(player);
        var board = RequireOn<LevelAnswerBoard>(player);
        var effect = RequireOn<LevelRoleEffect>(player);
        if (npcComponent == null || move == null || role == null || board == null || effect == null) return false;

        levelObjStartPos = stageStart.transform.position;
        npcRole = npcComponent;
        movePart = move;
        levelRole = role;
        looks = RunnerLooks.On(role);
        answerBoard = board;
        roleEffect = effect;
        levelProgress = progress;
        speedDefault = movePart.MoveSpeed;
        return true;
    }

    static GameObject? Require(string objectName)
    {
        var found = GameObject.Find(objectName);
        if (found == null) Log.Error($"GamePlay: the scene has no object '{objectName}'");
        return found;
    }

    static T? RequireOn<T>(GameObject go) where T : Component
    {
        var found = go.GetComponent<T>();
        if (found == null) Log.Error($"GamePlay: '{go.name}' has no {typeof(T).Name}");
        return found;
    }

    // The handlers belong to this scene's race; a later scene must not reach a destroyed one.
    protected override void OnDestroy()
    {
        if (!listening) return;
        var events = EventManager.Instance;
        events.RemoveEvent(EventDefine.LevelNewGameEvent, OnLevelNewGame);
        events.RemoveEvent(EventDefine.LevelGamePlayEvent, OnLevelGamePlay);
        events.RemoveEvent<LevelAnsweringArgs>(EventDefine.LevelAnsweringEvent, OnLevelAnswering);
        npcRole.OnNpcReachEndPoint -= OnNpcReachEndPoint;
        levelRole.OnRoadChange -= OnRoadChange;
        levelRole.OnExitRoad -= OnExitRoad;
    }

    public void OnLevelNewGame()
    {
        ResetLevel();
        // The player's draw happens even under a worn hair style, so the seeded draws after it stay where they were.
        levelRole.RandomHair(-1);
        npcRole.RandomHair(levelRole.hairId);
        looks.Dress();

        var level = LevelModel.Instance.CurLevelConfig;
        if (level is null)
        {
            Log.Error("GamePlay: the level model has no current level record; no level is built");
            return;
        }
        var holder = PrefabHolder.Instance;
        if (holder == null)
        {
            Log.Error("GamePlay: the scene has no PrefabHolder; no level is built");
            return;
        }
        levelObj = holder.CreateLevelGo(level.mapRes, null);
        if (levelObj == null) return;
        levelObj.transform.position = levelObjStartPos;
        var tuning = levelObj.GetComponent<LevelRaceTuning>();
        npcRole.levelSpeed = tuning != null ? tuning.NpcSpeedConfig : null;
        levelProgress.SetLevelObj(levelObj);
        HideNpcFlags(levelObj);
        QuestionGlyphs.Prepare(LevelModel.Instance.questList);
    }

    static void HideNpcFlags(GameObject level)
    {
        var road = level.transform.Find(NpcRoadName);
        if (road == null) return;
        foreach (var segment in road.Children)
        {
            var flag = segment.Find(FlagName);
            var renderer = flag != null ? flag.gameObject.GetComponent<Renderer>() : null;
            if (renderer != null) renderer.enabled = false;
        }
    }

    void ResetLevel()
    {
        // A win run or a delayed loss still pending belongs to the level being left.
        StopAllRoutines();
        movePart.transform.KillTweens();
        isDecided = false;
        playerArrival = npcArrival = NotArrived;
        npcRole.levelSpeed = null;

        ResetRole();
        npcRole.ResetRole();
        // Leaving a race by any way leaves nothing of it on the runners.
        levelRole.ClearEffects();
        npcRole.ClearEffects();
        roleEffect.HideAll();
        answerBoard.HideBoards();
        isNpcFinish = false;
        levelProgress.isRun = false;
        PlaceAt(movePart.transform, Vector3.Zero);
        PlaceAt(npcRole.transform, NpcStartPosition);
        movePart.transform.localRotation = Quaternion.Identity;
        npcRole.transform.localRotation = Quaternion.Identity;
        if (SmoothFollow2.Instance != null) SmoothFollow2.Instance.ResetFollow();
        if (levelObj != null) Destroy(levelObj);
        levelObj = null;
    }

    // Putting a runner back is a placement: it must not run back through the level on the way.
    static void PlaceAt(Transform runner, Vector3 localPosition)
    {
        runner.localPosition = localPosition;
        var body = runner.gameObject.GetComponent<Rigidbody>();
        if (body != null) body.position = runner.position;
    }

    void ResetRole()
    {
        movePart.CanMove = false;
        movePart.MoveSpeed = speedDefault;
        speedEffectTimer = 0f;
        levelRole.ChangeRole(true, false);
        levelRole.ReseteAllTrigger();
        levelRole.Idel();
    }

    public void OnLevelGamePlay()
    {
        levelProgress.isRun = true;
        movePart.CanMove = true;
        npcRole.SetRun(true);
        levelRole.Walk();
    }

    public void OnLevelAnswering(LevelAnsweringArgs pair)
    {
        if (isNpcFinish) return;
        bool correct = pair.value1;
        answerBoard.ShowAnswer(pair.value2);
        roleEffect.ShowEffect(correct ? ERoleEffect.Correct : ERoleEffect.Wrong);
        SoundVibrationManager.Instance.PlaySoundOneShot(correct ? SoundNames.AnswerRight : SoundNames.AnswerWrong);
        if (correct)
        {
            levelRole.Fly();
            roleEffect.ShowEffect(ERoleEffect.SpeedUp);
        }
        else levelRole.SlowWalk();

        var speed = Config.RoleSpeedConfig;
        movePart.MoveSpeed = speedDefault + (correct ? speed.SpeedUpValue : speed.SpeedDownValue);
        speedEffectTimer = correct == lastState ? speedEffectTimer + speed.SpeedEffectTime : speed.SpeedEffectTime;
        lastState = correct;
    }

    protected override void Update()
    {
        if (playerArrival != NotArrived || npcArrival != NotArrived) DecideOutcome();
        if (!SpeedEffectCountdown.RunsOut(ref speedEffectTimer)) return;
        movePart.MoveSpeed = speedDefault;
        levelRole.Walk();
    }

    public void OnRoadChange(Collider trigger)
    {
        var road = trigger.GetComponent<LevelRoad>();
        if (road == null) return;
        ChangeRole(road.roadType);
        EventDispatch.LevelRoadChange(road.roadType);
        if (road.roadType != ERoadType.EndPoint || isDecided || playerArrival != NotArrived) return;
        playerArrival = Physics.eventTime;
        playerEndPoint = trigger.transform.position;
    }

    void DecideOutcome()
    {
        bool playerFirst = playerArrival != NotArrived && (npcArrival == NotArrived || playerArrival <= npcArrival);
        playerArrival = npcArrival = NotArrived;
        isDecided = true;
        if (playerFirst) RunPastTheLine(playerEndPoint);
        else RivalWins();
    }

    void ChangeRole(ERoadType roadType)
    {
        if (roadType is not (ERoadType.Positive or ERoadType.Negative)) return;
        roleEffect.ShowEffect(ERoleEffect.ChangeRole);
        levelRole.ChangeRole(roadType == ERoadType.Positive, true);
        SoundVibrationManager.Instance.PlaySoundOneShot(roadType == ERoadType.Positive ? SoundNames.GateAngel : SoundNames.GateDevil);
    }

    /// <summary>The player won: it runs on past the end point while the camera frames both, then dances.</summary>
    void RunPastTheLine(Vector3 endPos)
    {
        float targetZ = endPos.Z + Config.EndPointOffset;
        levelProgress.isRun = false;
        movePart.CanMove = false;
        npcRole.Failed();
        // The runner has stopped racing: a speed effect running out must not set it walking over its dance.
        speedEffectTimer = 0f;
        var runner = movePart.transform;
        runner.TweenMoveZ(targetZ, EndRunSeconds).SetEase(Ease.Linear);
        // The camera sets off now, so the shot has settled soon after the win screen opens.
        FrameTheFinish(runner.position with { Z = targetZ }, FinishShot.WinBand, Vector3.UnitZ);
        winRun.Start(this, EndRun);
    }

    void Won()
    {
        levelRole.Dance();
        if (onWin is not null) onWin();
        else if (Driver("won") is var main && main != null) main.Win();
    }

    public void OnNpcReachEndPoint()
    {
        if (isDecided || npcArrival != NotArrived) return;
        npcArrival = Physics.eventTime;
    }

    void RivalWins()
    {
        isNpcFinish = true;
        npcRole.RunFinish();
        levelProgress.isRun = false;
        movePart.CanMove = false;
        speedEffectTimer = 0f;
        levelRole.Lose();
        lossShot.Start(this, EndRun);
        lossDelay.Start(this, LoseDelay);
    }

    // The rival runs on past the line for as long as the player's win run lasts: framed where it stops.
    void FrameTheLoss() => FrameTheFinish(movePart.transform.position, FinishShot.LoseBand, -Vector3.UnitZ);

    void Lost()
    {
        if (onLose is not null) onLose();
        else if (Driver("lost") is var main && main != null) main.Lose();
    }

    /// <summary>
    /// The camera leaves the player for a shot of both runners (the winner's dance, the loser's fall)
    /// in the band the result screen leaves free, seen from the player's side.
    /// </summary>
    void FrameTheFinish(Vector3 playerAt, (float low, float high) band, Vector3 fallbackSide)
    {
        var rig = SmoothFollow2.Instance;
        var camera = Camera.main;
        if (rig == null || camera == null) return;
        var (position, rotation) = FinishShot.Frame(playerAt, npcRole.transform.position, fallbackSide,
            band, camera.fieldOfView, camera.aspect);
        rig.MoveToPos(position, rotation, FinishShotSeconds);
    }

    public void OnExitRoad(Collider trigger)
    {
        var flag = trigger.transform.Find(FlagName);
        if (flag != null) flag.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.3f).SetEase(Ease.InQuad);
    }

    static GameMain? Driver(string outcome)
    {
        var main = GameMain.Instance;
        if (main != null) return main;
        Log.Error($"GamePlay: the level was {outcome}, but the scene has no GameMain to take it on");
        return null;
    }

    static SimpleConfig Config => SimpleConfig.Require(nameof(GamePlay));
}
