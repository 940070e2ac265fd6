using Engine;
using QenFW;

/// <summary>What the confirm screen asks, by Language key, and what a yes does.</summary>
public sealed class ConfirmArgs(string questionKey, Action onYes) : PanelOpenEventArgs
{
    public readonly string questionKey = questionKey;
    public readonly Action onYes = onYes;
}

/// <summary>One question with yes and no over whatever is open; no (or Escape) just closes it.</summary>
public class ConfirmPanel : PanelBase
{
    Text txtQuestion = null!;
    Action? onYes;

    protected override void Init()
    {
        txtQuestion = Find<Text>("Card/Question");
        GamepadGlyph.AddTo(FindButton("Card/YesBtn", OnYes).transform, GamepadGlyph.South);
        GamepadGlyph.AddTo(FindButton("Card/NoBtn", OnNo).transform, GamepadGlyph.East);
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("Card/YesBtn/Text"), "UI_Yes");
        AddMultiLanguageText(Find<Text>("Card/NoBtn/Text"), "UI_No");
    }

    public override void OnData(PanelOpenEventArgs? args)
    {
        if (args is not ConfirmArgs confirm) return;
        onYes = confirm.onYes;
        txtQuestion.text = GetKeyText(confirm.questionKey);
    }

    /// <summary>Answered once: the screen closes before the answer acts.</summary>
    public void OnYes()
    {
        var then = onYes;
        onYes = null;
        Close();
        then?.Invoke();
    }

    public void OnNo()
    {
        onYes = null;
        Close();
    }
}
