using System.Numerics;
using Engine;

/// <summary>
/// A key cap with the letter of the key that presses a control, at the control's top-left corner,
/// shown while the keyboard is what the player pressed with last (the gamepad's badge takes the
/// other corner).
/// </summary>
public sealed class KeyGlyph : Script
{
    public const float Size = 56f;
    public const int FontSize = 36;
    public static readonly Color CapColor = new(0.13f, 0.14f, 0.2f, 0.9f);

    public GameObject? cap;

    /// <summary>Puts a cap reading <paramref name="letter"/> on <paramref name="control"/>.</summary>
    public static KeyGlyph AddTo(Transform control, string letter)
    {
        var cap = GameObject.CreateUi("KeyGlyph", control);
        var rect = (RectTransform)cap.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(Size * 0.3f, -Size * 0.3f);
        rect.sizeDelta = new Vector2(Size, Size);
        var plate = cap.AddComponent<Image>();
        plate.color = CapColor;
        plate.raycastTarget = false;
        var label = GameObject.CreateUi("Letter", cap.transform);
        var labelRect = (RectTransform)label.transform;
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.sizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        (text.text, text.fontSize, text.alignment, text.wrap, text.raycastTarget) = (letter, FontSize, TextAnchor.MiddleCenter, false, false);
        cap.SetActive(Input.lastDevice == InputDevice.Keyboard);
        var glyph = control.gameObject.AddComponent<KeyGlyph>();
        glyph.cap = cap;
        return glyph;
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        // Enabled inside AddComponent, before the cap is handed over.
        if (cap == null) return;
        bool keyboard = Input.lastDevice == InputDevice.Keyboard;
        if (cap.activeSelf != keyboard) cap.SetActive(keyboard);
    }
}
