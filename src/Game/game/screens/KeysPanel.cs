/*
 * Builds a page of rows from a static table and closes itself on its button or on a back press.
 * Init turns each table entry into UI nodes through AddRow, which places them with Node and Label
 * and notes each text that needs translating in a shared list. AddMultiLanguage then registers
 * that list, so it has to run after Init; earlier, the list would be empty and the rows would stay
 * without words.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The keys page, opened from the settings menu: every key and gamepad button the game answers
/// to, with what it does. The rows are built from the table below; a new key is one row there.
/// Its back button, Escape or the gamepad's B close it.
/// </summary>
public class KeysPanel : PanelBase
{
    public const float RowHeight = 54f;
    public const float CapWidth = 230f;
    /// <summary>Half the rows' width, from the middle of the panel.</summary>
    public const float HalfWidth = 330f;
    public const int RowFontSize = 28;
    public const int HeadingFontSize = 34;
    static readonly Color Ink = new(0.17f, 0.18f, 0.29f);
    static readonly Color CapInk = Color.white;

    /// <summary>One line of the page: a heading, or a key (its cap's words, or a gamepad badge) and what it does.</summary>
    public readonly record struct Row(string? heading = null, string? cap = null, string? capKey = null, string? badge = null, string? action = null);

    /// <summary>
    /// Order here is order on screen, top to bottom. A row sets either heading alone, or action
    /// plus one of badge, capKey or cap. AddRow tests them in that sequence, so a badge wins over a
    /// cap. Words in cap are shown as written in every language, while heading, capKey and action
    /// are text keys.
    /// </summary>
    public static readonly ImmutableArray<Row> Rows =
    [
        new(heading: "UI_KeysKeyboard"),
        new(cap: "Enter / Space", action: "UI_KeysPlay"),
        new(cap: "Y / ←", action: "UI_KeysYes"),
        new(cap: "N / →", action: "UI_KeysNo"),
        new(cap: "Esc / P", action: "UI_KeysBack"),
        new(cap: "S", action: "UI_Wardrobe"),
        new(cap: "F11", action: "UI_KeysFullscreen"),
        new(cap: "F9", action: "UI_KeysReport"),
        new(capKey: "UI_KeysWheel", action: "UI_KeysSlider"),
        new(heading: "UI_KeysGamepad"),
        new(badge: GamepadGlyph.South, action: "UI_KeysPadA"),
        new(badge: GamepadGlyph.East, action: "UI_KeysPadB"),
        new(badge: GamepadGlyph.West, action: "UI_KeysYes"),
        new(badge: GamepadGlyph.North, action: "UI_Wardrobe"),
        new(capKey: "UI_KeysDPad", action: "UI_KeysMove"),
        new(capKey: "UI_KeysStick", action: "UI_KeysMove"),
        new(capKey: "UI_KeysStart", action: "UI_KeysPlayPause"),
    ];

    public Button btnBack = null!;
    /// <summary>
    /// Filled by AddRow and read by AddMultiLanguage; literal cap words and badges never enter it.
    /// </summary>
    readonly List<(Text text, string key)> texts = new();

    protected override void Init()
    {
        btnBack = FindButton("BackBtn", Close);
        GamepadGlyph.AddTo(btnBack.transform, GamepadGlyph.East);
        var rows = Find<RectTransform>("Panel/Rows");
        // Rows hang down from the top edge of their parent, so y is negative, and the half step
        // aims at the middle of a row: row 0 sits at -27, row 1 at -81.
        for (int i = 0; i < Rows.Length; i++) AddRow(rows, Rows[i], -RowHeight * (i + 0.5f));
    }

    protected override void Update()
    {
        if (KeyboardShortcuts.BackPressed()) Close();
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("Panel/Title"), "UI_KeysTitle");
        AddMultiLanguageText(Find<Text>("BackBtn/Text"), "UI_Back");
        foreach (var (text, key) in texts) AddMultiLanguageText(text, key);
    }

    void AddRow(RectTransform rows, Row row, float y)
    {
        if (row.heading != null)
        {
            var heading = Label(Node(rows, "Heading", new Vector2(0f, y), new Vector2(2f * HalfWidth, RowHeight)), HeadingFontSize, TextAnchor.MiddleLeft, Ink);
            texts.Add((heading, row.heading));
            return;
        }
        // The cap column starts at the left edge: -330 + 115 puts its middle at -215. Badges share
        // that middle, so they line up with the wider caps.
        float capX = -HalfWidth + CapWidth / 2f;
        if (row.badge != null)
        {
            var badge = Node(rows, "Badge", new Vector2(capX, y), new Vector2(GamepadGlyph.Size, GamepadGlyph.Size)).gameObject.AddComponent<Image>();
            badge.raycastTarget = false;
            UIMaker.Instance.GetCommonSprite(row.badge, badge, false);
        }
        else
        {
            var cap = Node(rows, "Cap", new Vector2(capX, y), new Vector2(CapWidth, RowHeight - 10f)).gameObject.AddComponent<Image>();
            cap.color = KeyGlyph.CapColor;
            cap.raycastTarget = false;
            // The text stretches over its cap, less 16 units of width, which leaves 214 of 230 for
            // the words.
            var inside = (RectTransform)GameObject.CreateUi("Text", cap.transform).transform;
            (inside.anchorMin, inside.anchorMax, inside.sizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(-16f, 0f));
            var words = Label(inside, RowFontSize, TextAnchor.MiddleCenter, CapInk);
            if (row.capKey != null) texts.Add((words, row.capKey));
            else words.text = row.cap!;
        }
        // The action takes what is left of the row after a gap of 16: from -215 + 115 + 16 = -84
        // to 330, so it is 414 wide around 123.
        float actionLeft = capX + CapWidth / 2f + 16f;
        var action = Label(Node(rows, "Action", new Vector2((actionLeft + HalfWidth) / 2f, y), new Vector2(HalfWidth - actionLeft, RowHeight)), RowFontSize, TextAnchor.MiddleLeft, Ink);
        texts.Add((action, row.action!));
    }

    static RectTransform Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.CreateUi(name, parent).transform;
        // Both anchors on the parent's top middle make x count from the centre line and sizeDelta
        // the actual size.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    static Text Label(RectTransform rect, int fontSize, TextAnchor alignment, Color color)
    {
        var text = rect.gameObject.AddComponent<Text>();
        (text.fontSize, text.alignment, text.color, text.wrap, text.raycastTarget) = (fontSize, alignment, color, false, false);
        return text;
    }
}
