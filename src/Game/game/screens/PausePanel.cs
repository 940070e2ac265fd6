/*
 * Shows the menu of a held race and turns its buttons into calls on RacePause, which owns the
 * clock and closes this panel. OnData leads to ShowMenu, as does RacePause.Pause when the race is
 * already paused. OnResume swaps the card for the number and starts CountDown, which ends in
 * RacePause.Resume. The counting field tells the two states apart.
 */
using System.Collections;
using System.Globalization;
using Engine;
using QenFW;

/// <summary>
/// The pause screen over a dimmed race: Resume, Restart and Home. Resume hides the buttons and
/// counts 3, 2, 1 on real time before the race runs again; Home asks first.
/// </summary>
public class PausePanel : PanelBase
{
    public const int CountFrom = 3;
    /// <summary>
    /// Real time, because RacePause sets Time.timeScale to 0 and a scaled wait would not end.
    /// </summary>
    static readonly WaitForSecondsRealtime OneCount = new(1f);

    GameObject card = null!;
    Text txtCount = null!;
    /// <summary>
    /// Set by OnResume, cleared by ShowMenu and at the end of CountDown; the buttons act only while
    /// it is null.
    /// </summary>
    Routine? counting;

    public bool isCounting => counting is not null;

    protected override void Init()
    {
        card = Find<RectTransform>("Card").gameObject;
        txtCount = Find<Text>("Count");
        GamepadGlyph.AddTo(FindButton("Card/ResumeBtn", OnResume).transform, GamepadGlyph.South);
        FindButton("Card/RestartBtn", OnRestart);
        FindButton("Card/HomeBtn", OnHome);
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("Card/Title"), "UI_Paused");
        AddMultiLanguageText(Find<Text>("Card/ResumeBtn/Text"), "UI_Resume");
        AddMultiLanguageText(Find<Text>("Card/RestartBtn/Text"), "UI_Restart");
        AddMultiLanguageText(Find<Text>("Card/HomeBtn/Text"), "UI_Home");
    }

    public override void OnData(PanelOpenEventArgs? args) => ShowMenu();

    /// <summary>Back to the buttons; a countdown under way stops.</summary>
    public void ShowMenu()
    {
        if (counting is not null) StopRoutine(counting);
        counting = null;
        card.SetActive(true);
        txtCount.gameObject.SetActive(false);
    }

    public void OnResume()
    {
        if (counting is not null) return;
        card.SetActive(false);
        txtCount.gameObject.SetActive(true);
        counting = StartRoutine(CountDown());
    }

    IEnumerator CountDown()
    {
        for (int n = CountFrom; n > 0; n--)
        {
            txtCount.text = n.ToString(CultureInfo.InvariantCulture);
            SoundVibrationManager.Instance.PlayCountdownTick();
            yield return OneCount;
        }
        // Cleared before Resume, which closes this panel, so that no finished routine is left to
        // block the buttons.
        counting = null;
        if (RacePause.Instance is var pause && pause != null) pause.Resume();
    }

    public void OnRestart()
    {
        if (counting is null && RacePause.Instance is var pause && pause != null) pause.Restart();
    }

    static void GoHome()
    {
        var pause = RacePause.Instance;
        if (pause != null) pause.Home();
    }

    public void OnHome()
    {
        // The race stays held here: GoHome is only handed to the confirm screen.
        if (counting is null) UIMaker.Instance.ShowPanel<ConfirmPanel>(EUIName.Confirm, new ConfirmArgs("UI_LeaveRace", GoHome));
    }
}
