using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The start screen's "how to play" line in the words of the device pressed with last: tap on a
/// touch screen, click with a mouse, Space on a keyboard, the A badge on a gamepad. The plate
/// behind it grows to the line, and on a gamepad the badge stands before the words.
/// </summary>
public sealed class DeviceHint : Script
{
    public const float Padding = 48f;
    public const float GlyphGap = 12f;

    public Text text = null!;
    public RectTransform plate = null!;
    public Image padGlyph = null!;
    float plateWidth;
    InputDevice? shown;
    SystemLanguage? shownLanguage;

    public static string LanguageKey(InputDevice device) => device switch
    {
        InputDevice.Touch => "UI_TapToPlay",
        InputDevice.Keyboard => "UI_PressSpaceToPlay",
        InputDevice.Gamepad => "UI_PadToPlay",
        _ => "UI_ClickToPlay",
    };

    /// <summary>The hint on <paramref name="text"/>, its plate <paramref name="plate"/> at least as wide as the layout made it.</summary>
    public static DeviceHint AddTo(Text text, RectTransform plate)
    {
        var glyphObject = GameObject.CreateUi("PadGlyph", text.transform.parent);
        var glyph = glyphObject.AddComponent<Image>();
        glyph.raycastTarget = false;
        var rect = (RectTransform)glyphObject.transform;
        rect.anchorMin = rect.anchorMax = ((RectTransform)text.transform).anchorMin;
        rect.sizeDelta = new Vector2(GamepadGlyph.Size, GamepadGlyph.Size);
        UIMaker.Instance.GetCommonSprite(GamepadGlyph.South, glyph, false);
        glyphObject.SetActive(false);
        var hint = text.gameObject.AddComponent<DeviceHint>();
        (hint.text, hint.plate, hint.padGlyph, hint.plateWidth) = (text, plate, glyph, plate.sizeDelta.X);
        hint.Follow();
        return hint;
    }

    protected override void OnEnable() => shown = null;

    protected override void Update() => Follow();

    void Follow()
    {
        // Enabled inside AddComponent, before its parts are handed over.
        if (text == null) return;
        var device = Input.lastDevice;
        var language = LanguageManager.Instance.Language;
        if (device == shown && language == shownLanguage) return;
        (shown, shownLanguage) = (device, language);
        LanguageManager.Instance.SetText(text, LanguageKey(device), true);

        bool pad = device == InputDevice.Gamepad;
        float words = text.preferredWidth;
        float glyph = pad ? GamepadGlyph.Size + GlyphGap : 0f;
        float whole = words + glyph;
        plate.sizeDelta = new Vector2(MathF.Max(plateWidth, whole + Padding), plate.sizeDelta.Y);
        var textRect = (RectTransform)text.transform;
        float centreY = textRect.anchoredPosition.Y;
        float centreX = plate.anchoredPosition.X;
        textRect.anchoredPosition = new Vector2(centreX + glyph / 2f, centreY);
        padGlyph.gameObject.SetActive(pad);
        ((RectTransform)padGlyph.transform).anchoredPosition = new Vector2(centreX - whole / 2f + GamepadGlyph.Size / 2f, centreY);
    }
}
