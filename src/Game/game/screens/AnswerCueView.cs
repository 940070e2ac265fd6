using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// Tells the player at a glance whether their answer was right: a gold "Right!" or a grey "Wrong"
/// pops up where the question was, holds, and shrinks away. The boards over the runners show what
/// was answered; this shows how it was judged.
/// </summary>
public class AnswerCueView : ViewBase
{
    public const string RightMoment = "AnswerRight";
    public const string WrongMoment = "AnswerWrong";
    public const float PopSeconds = 0.15f;
    public const float HoldSeconds = 0.6f;
    public const float ShrinkSeconds = 0.2f;
    // Two showings at once (one cut short goes back to the pool only at the end of its frame) beside
    // the question's countdown and presses, so a quick answer makes no tween either.
    const int SpareTweens = 16;
    const int SpareSequences = 4;

    public GameObject goRight = null!;
    public GameObject goWrong = null!;
    Text txtRight = null!;
    Text txtWrong = null!;
    ScreenMoment moment = null!;
    // Made with the screen: an answer mid-race allocates nothing.
    [NotCopied] Action hide = null!;

    protected override void Init()
    {
        txtRight = Find<Text>("Right");
        txtWrong = Find<Text>("Wrong");
        goRight = txtRight.gameObject;
        goWrong = txtWrong.gameObject;
        moment = UIObject.AddComponent<ScreenMoment>();
        hide = Hide;
        World.Current.tweens.Reserve(SpareTweens, SpareSequences);
    }

    // Hidden only once it has started, which the screen's opening sees to: a first start mid-race would allocate.
    protected override void Start()
    {
        base.Start();
        Hide();
    }

    // Runs at every showing: the texts are found once, in Init.
    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(txtRight, "UI_Right");
        AddMultiLanguageText(txtWrong, "UI_Wrong");
    }

    /// <summary>The one place an answer's verdict reaches the player; its sound belongs beside it.</summary>
    public void Show(bool right)
    {
        goRight.SetActive(right);
        goWrong.SetActive(!right);
        moment.moment = right ? RightMoment : WrongMoment;
        var cue = UIObject.transform;
        cue.KillTweens();
        cue.localScale = Vector3.Zero;
        Show();
        Tween.Sequence()
            .Append(cue.TweenScale(Vector3.One * 1.15f, PopSeconds).SetEase(Ease.OutQuad))
            .Append(cue.TweenScale(Vector3.One, PopSeconds * 0.5f).SetEase(Ease.InQuad))
            .AppendInterval(HoldSeconds)
            .Append(cue.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InQuad))
            .SetTarget(cue)
            .OnComplete(hide);
    }
}
