using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The rival: answers by itself, always right, after a delay drawn from the answer timings at each
/// plain road segment; speeds up after every answer and changes form at gates. At the end point
/// it reports its arrival; the race decides whether it runs its finish or has lost.
/// </summary>
public sealed class NpcRole : RoleBase
{
    public event Action? OnNpcReachEndPoint;

    public PlayerMovePart movePart = null!;
    public LevelAnswerBoard? answerBoard;
    public LevelRoleEffect? roleEffect;
    public float speedDefault;
    public float speedEffectTimer;
    public ERoadType lastRoadType = ERoadType.Normal;
    /// <summary>Where the end point it reached stands.</summary>
    public Vector3 endPoint;
    /// <summary>The current level's answer speeds for the rival; none, and the main tuning's serve.</summary>
    public SpeedEffectConfig? levelSpeed;

    // Bound to this rival, made with it; a copy of the rival makes its own.
    [NotCopied] DelayedCalls pendingAnswers = null!;
    [NotCopied] DelayedCalls finishRun = null!;
    const float FinishRunSeconds = 0.5f;
    static readonly WaitForSeconds FinishRun = new(FinishRunSeconds);
    // The delays come from a short table of timings: one wait each, made before the race.
    [NotCopied] readonly Dictionary<float, WaitForSeconds> delays = new();

    protected override void Awake()
    {
        base.Awake();
        // Two answers can be pending at once, and the finish run one.
        pendingAnswers = new DelayedCalls(AnswerNow).Reserve(2);
        finishRun = new DelayedCalls(Dance).Reserve(1);
        var move = GetComponent<PlayerMovePart>();
        if (move == null)
        {
            Log.Error($"NpcRole on '{name}': no PlayerMovePart on the rival; it cannot run");
            enabled = false;
            return;
        }
        movePart = move;
        answerBoard = GetComponent<LevelAnswerBoard>();
        roleEffect = GetComponent<LevelRoleEffect>();
        speedDefault = movePart.MoveSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelRole.IsRoad(other)) return;
        var road = other.GetComponent<LevelRoad>();
        if (road == null) return;
        switch (road.roadType)
        {
            case ERoadType.Positive:
            case ERoadType.Negative:
                lastRoadType = road.roadType;
                ChangeRole(road.roadType);
                break;
            case ERoadType.EndPoint:
                endPoint = other.transform.position;
                OnNpcReachEndPoint?.Invoke();
                break;
            default:
                AutoAnswer();
                break;
        }
    }

    public void ChangeRole(ERoadType roadType)
    {
        if (roleEffect != null) roleEffect.ShowEffect(ERoleEffect.ChangeRole);
        ChangeRole(roadType != ERoadType.Negative, true);
    }

    public void AutoAnswer()
    {
        int opportunity = LevelModel.Instance.GetRandAnswerOpportunity();
        pendingAnswers.Start(this, DelayFor(opportunity));
    }

    WaitForSeconds DelayFor(int opportunity)
    {
        float delay = (1f - 0.01f * opportunity) * Config.NPCAnswerTime;
        if (!delays.TryGetValue(delay, out var wait)) delays[delay] = wait = new WaitForSeconds(delay);
        return wait;
    }

    // Every timing of the table gets its wait before the race, so that no answer makes one.
    void PrepareDelays()
    {
        // Without the tuning there is nothing to time; an answer reports that when it comes.
        if (SimpleConfig.Instance == null) return;
        foreach (var row in LevelModel.Instance.autoAnswerList) DelayFor(row.Opportunity);
    }


    /// <summary>The delay of an answer is up: speed up, show the board and fly.</summary>
    public void AnswerNow()
    {
        var speed = levelSpeed ?? Config.NpcSpeedConfig;
        speedEffectTimer += speed.SpeedEffectTime;
        movePart.MoveSpeed = speedDefault + speed.SpeedUpValue;
        var question = LevelModel.Instance.GetQuestion(false);
        if (question is not null && answerBoard != null)
            answerBoard.ShowAnswer(lastRoadType == ERoadType.Positive ? question.PositiveAnswer : question.NegativeAnswer);
        SoundVibrationManager.Instance.PlaySoundOneShot(SoundNames.RivalAnswer);
        Fly();
    }

    protected override void Update()
    {
        if (!SpeedEffectCountdown.RunsOut(ref speedEffectTimer)) return;
        movePart.MoveSpeed = speedDefault;
        Walk();
    }

    /// <summary>The rival won: it runs on past the end point, turns round and dances.</summary>
    public void RunFinish()
    {
        movePart.CanMove = false;
        StopAnswering();
        float targetZ = endPoint.Z + Config.EndPointOffset;
        var t = transform;
        t.TweenMoveZ(targetZ, FinishRunSeconds).SetEase(Ease.Linear);
        t.TweenRotate(new Vector3(0f, 180f, 0f), 0.5f).SetEase(Ease.Linear);
        finishRun.Start(this, FinishRun);
    }

    public void ResetRole()
    {
        // Nothing of the last level may reach this one: pending answers, the finish run and its tweens.
        StopAllRoutines();
        PrepareDelays();
        transform.KillTweens();
        movePart.CanMove = false;
        movePart.MoveSpeed = speedDefault;
        speedEffectTimer = 0f;
        ChangeRole(true, false);
        ReseteAllTrigger();
        Idel();
    }

    public void Failed()
    {
        movePart.CanMove = false;
        StopAnswering();
        Lose();
    }

    public void SetRun(bool isRun)
    {
        movePart.CanMove = isRun;
        if (isRun) Walk();
    }

    // Once the rival has stopped, a late answer or the end of a speed-up would set it flying or walking again.
    void StopAnswering()
    {
        pendingAnswers.Stop(this);
        speedEffectTimer = 0f;
        movePart.MoveSpeed = speedDefault;
    }

    static SimpleConfig Config => SimpleConfig.Require(nameof(NpcRole));
}
