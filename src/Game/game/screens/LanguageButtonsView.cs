/*
 * Init wires a button for each offered language and keeps its parts in a list, which Mark
 * recolours at the start and after each change of language.
 */
using Engine;
using QenFW;

/// <summary>The settings' language row: one button a language, each named in its own language; the one in use is marked.</summary>
public sealed class LanguageButtonsView : ViewBase
{
    static readonly Color Chosen = new(0.36f, 0.43f, 0.88f, 1f);
    static readonly Color Other = new(0.87f, 0.88f, 0.94f, 1f);

    readonly List<(string tag, Image background, Text label)> buttons = new();

    protected override void Init()
    {
        foreach (var (tag, name) in LanguageChoice.Offered)
        {
            // The tag is also the child's name, so each offered language needs an object called by
            // its tag, with a "Text" child.
            var button = FindButton(tag, () => Choose(tag));
            var label = Find<Text>(tag + "/Text");
            label.text = name;
            buttons.Add((tag, button.GetComponent<Image>()!, label));
        }
        Mark();
    }

    void Choose(string tag)
    {
        if (tag == LanguageManager.Instance.Tag) return;
        LanguageChoice.Choose(tag);
        Mark();
    }

    void Mark()
    {
        // Read back from the manager, not taken from the press, so the mark follows the language
        // really in use.
        string current = LanguageManager.Instance.Tag;
        foreach (var (tag, background, label) in buttons)
        {
            bool chosen = tag == current;
            background.color = chosen ? Chosen : Other;
            label.color = chosen ? Color.white : new Color(0.17f, 0.18f, 0.29f, 1f);
        }
    }
}
