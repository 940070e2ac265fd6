using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// A player for unattended runs: it touches yes or no through the input system after a human-like
/// pause, right with a given share, and presses the start and end screens' buttons so that level
/// follows level. It can also end the run after a number of finished levels, played by it or by hand.
/// </summary>
public sealed class AutoPlayer : Script
{
    public const float MinDelay = 0.6f;
    public const float MaxDelay = 1.6f;
    /// <summary>Frames a touch stays down, as a quick finger does.</summary>
    public const int HoldFrames = 6;
    /// <summary>Seconds the last end screen stays up before the run ends.</summary>
    public const float QuitDelay = 2.5f;
    // Far above the ids of real fingers, so a person touching the screen as well does not collide with it.
    const int FingerId = 90;
    const int ShareSteps = 1_000_000;

    /// <summary>Buttons that move the game from screen to screen, by their paths in the screens' layouts.</summary>
    static readonly ImmutableArray<(EUIName screen, string path)> screenButtons =
    [
        (EUIName.Start, "PlayBtn"),
        (EUIName.Win, "NextBtn"),
        (EUIName.Lose, "NextBtn"),
        (EUIName.Pause, "Card/ResumeBtn"),
    ];

    static AutoPlayer? instance
    {
        get => World.Current.services.Find<AutoPlayer>();
        set => World.Current.services.Set(value);
    }

    /// <summary>Whether it answers and presses buttons; false when it only counts levels.</summary>
    public bool playing;
    /// <summary>Whether it presses the start and end screens' buttons too; false leaves them to a person.</summary>
    public bool pressesScreenButtons = true;
    /// <summary>The share of questions answered right, 0…1.</summary>
    public float rightShare;
    /// <summary>Levels to finish before the run ends; 0 plays on without end.</summary>
    public int levelsToPlay;
    public int levelsFinished;
    public int answersGiven;
    public int rightAnswersGiven;

    UIManager? manager;
    // Made once: a tap is a press held for some frames on a reused body, measured into a kept array.
    [NotCopied] TouchBody? touch;
    [NotCopied] readonly Vector3[] corners = new Vector3[4];
    bool endScreenUp;
    bool tapping;
    bool quitting;
    // Moments on the real-time clock: doubles, as a float no longer tells frames apart after a few days of play.
    double? answerDue;
    double? screenPressDue;
    double lastSeen;

    /// <summary>Whether an autoplayer presses the screens' buttons in this world (the pause screen's Resume too).</summary>
    public static bool PressesButtons => instance is var player && player != null && player.playing && player.pressesScreenButtons;

    /// <summary>
    /// Starts answering and, unless <paramref name="pressScreenButtons"/> is false, pressing through
    /// the run; the executable calls this for --autoplay and --autoanswer.
    /// </summary>
    public static AutoPlayer Enable(float rightShare, bool pressScreenButtons = true)
    {
        if (!(rightShare >= 0f && rightShare <= 1f))
            throw new ArgumentOutOfRangeException(nameof(rightShare), rightShare, "the share of right answers is between 0 and 1");
        var player = Host();
        player.playing = true;
        player.rightShare = rightShare;
        player.pressesScreenButtons = pressScreenButtons;
        return player;
    }

    /// <summary>Ends the run some seconds after the given number of levels is finished; for --levels.</summary>
    public static AutoPlayer QuitAfterLevels(int levels)
    {
        if (levels <= 0) throw new ArgumentOutOfRangeException(nameof(levels), levels, "the number of levels to play is 1 or more");
        var player = Host();
        player.levelsToPlay = levels;
        return player;
    }

    /// <summary>Removes the player at the end of the frame.</summary>
    public static void Disable()
    {
        if (instance != null) Destroy(instance.gameObject);
        instance = null;
    }

    static AutoPlayer Host()
    {
        if (instance != null) return instance;
        var host = new GameObject(nameof(AutoPlayer));
        KeepAcrossLoads(host);
        instance = host.AddComponent<AutoPlayer>();
        return instance;
    }

    protected override void OnEnable() => EventManager.Instance.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, OnRoadChange);

    protected override void OnDisable() => EventManager.Instance.RemoveEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, OnRoadChange);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A road brings a question (the level screen shows it in the same call): answer it after a pause.</summary>
    void OnRoadChange(ERoadType road)
    {
        answerDue = road == ERoadType.EndPoint ? null : Time.realtimeSinceStartupAsDouble + HumanDelay();
    }

    protected override void Update()
    {
        if (!FindManager()) return;
        CountFinishedLevels();
        if (!playing || tapping || quitting) return;
        double now = Time.realtimeSinceStartupAsDouble;
        double since = now - lastSeen;
        lastSeen = now;
        if (RacePause.Instance is var pause && pause != null && pause.paused)
        {
            // The question waits under the pause screen, and so does the answer to it.
            if (answerDue is { } waiting) answerDue = waiting + since;
            if (pressesScreenButtons) PressScreenButton(now);
            return;
        }
        if (answerDue is { } due)
        {
            if (now >= due)
            {
                answerDue = null;
                AnswerQuestion();
            }
            return;
        }
        if (pressesScreenButtons) PressScreenButton(now);
    }

    // The manager is found, never made: asking for its instance before start-up mounts it would build a second one.
    bool FindManager()
    {
        if (manager == null) manager = GameObject.FindObjectOfType<UIManager>();
        return manager != null;
    }

    PanelBase? OpenPanel(EUIName screen) => UIMaker.Instance.GetInfo(screen) is { } info ? manager!.GetExistPanel(info.uiResPath) : null;

    void CountFinishedLevels()
    {
        bool up = OpenPanel(EUIName.Win) != null || OpenPanel(EUIName.Lose) != null;
        // While it plays, a level is finished once its end screen has been passed: by then the game
        // has saved and reported it. Without play it ends where a person would take over.
        bool finished = playing ? endScreenUp && !up : up && !endScreenUp;
        if (finished)
        {
            levelsFinished++;
            if (levelsToPlay > 0 && levelsFinished >= levelsToPlay && !quitting)
            {
                quitting = true;
                Log.Info($"AutoPlayer: {levelsFinished} levels finished; quitting");
                StartRoutine(QuitSoon());
            }
        }
        endScreenUp = up;
    }

    static IEnumerator QuitSoon()
    {
        yield return new WaitForSecondsRealtime(QuitDelay);
        Application.Quit();
    }

    void AnswerQuestion()
    {
        if (OpenPanel(EUIName.Level) is not LevelPanel panel || panel.currAnswered || panel.currQueset is not { } question) return;
        var view = panel.questionView;
        if (!view.gameObject.activeInHierarchy) return;
        bool right = panel.currRoadType == ERoadType.Negative ? question.NegativeAnswer : question.PositiveAnswer;
        bool answerRight = Draw() < rightShare;
        bool answer = answerRight ? right : !right;
        answersGiven++;
        if (answerRight) rightAnswersGiven++;
        Tap(answer ? view.btnYes.gameObject : view.btnNo.gameObject);
    }

    void PressScreenButton(double now)
    {
        var button = ReadyScreenButton();
        if (button == null)
        {
            screenPressDue = null;
            return;
        }
        if (screenPressDue is not { } due)
        {
            screenPressDue = now + HumanDelay();
            return;
        }
        if (now < due) return;
        screenPressDue = null;
        Tap(button);
    }

    GameObject? ReadyScreenButton()
    {
        foreach (var (screen, path) in screenButtons)
        {
            var panel = OpenPanel(screen);
            if (panel == null) continue;
            var button = panel.transform.Find(path);
            if (button == null || !button.gameObject.activeInHierarchy) continue;
            var control = button.gameObject.GetComponent<Selectable>();
            if (control != null && !control.IsInteractable()) continue;
            // Play takes presses while it still fades in; the player this stands for waits to see it.
            if (panel is StartPanel start && start.playShowTween.IsActive()) continue;
            return button.gameObject;
        }
        return null;
    }

    void Tap(GameObject target)
    {
        if (target.transform is not RectTransform rect) return;
        tapping = true;
        touch ??= new TouchBody(this);
        StartDetachedRoutine(touch.Begin(ScreenCentre(rect)));
    }

    Vector2 ScreenCentre(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
    }

    /// <summary>One finger down on the point, held for <see cref="HoldFrames"/> frames, lifted; then the player may tap again.</summary>
    sealed class TouchBody(AutoPlayer player) : IEnumerator
    {
        Vector2 point;
        int step;

        public object? Current => null;

        public TouchBody Begin(Vector2 at)
        {
            point = at;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            step++;
            var input = World.Current.input;
            if (step == 1) input.InjectTouch(FingerId, point);
            else if (step == HoldFrames + 1) input.InjectTouch(FingerId, point, ended: true);
            // The lift is applied at the next frame's snapshot.
            else if (step == HoldFrames + 2)
            {
                player.tapping = false;
                return false;
            }
            return true;
        }

        public void Reset() => step = 0;
    }

    static float HumanDelay() => MinDelay + (MaxDelay - MinDelay) * Draw();

    /// <summary>A uniform draw from [0, 1) of the world's autoplayer stream: a seeded run repeats, and the game's own draws stay as they would be with a person playing.</summary>
    static float Draw() => World.Current.random.autoplay.Next(0, ShareSteps) / (float)ShareSteps;
}
