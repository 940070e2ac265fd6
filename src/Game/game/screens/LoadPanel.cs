using System.Collections;
using Engine;
using QenFW;

/// <summary>
/// The load screen over start-up: its bar runs to 70 % by itself, then fills up and the screen
/// closes once the main scene has started.
/// </summary>
public class LoadPanel : PanelBase
{
    public const float ShownProgress = 0.7f;

    public Slider slider = null!;
    public Tween sliderTween;
    Routine? closing;

    protected override void Init() => slider = Find<Slider>("Slider");

    protected override void AddMultiLanguage() => AddMultiLanguageText(Find<Text>("Slider/Text"), "UI_Loading");

    public override void OnData(PanelOpenEventArgs? args) => ShowProgress();

    public void ShowProgress()
    {
        slider.value = 0f;
        sliderTween = slider.TweenValue(ShownProgress, 0.5f).SetEase(Ease.InSine);
    }

    /// <summary>Fills the bar from where it stands and closes the screen; a second call changes nothing.</summary>
    public void SetFullAndClose()
    {
        if (closing != null) return;
        if (sliderTween.IsActive()) sliderTween.Kill();
        closing = StartRoutine(FillAndClose());
    }

    IEnumerator FillAndClose()
    {
        sliderTween = slider.TweenValue(1f, 0.3f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.3f);
        yield return null;
        Close();
    }
}
