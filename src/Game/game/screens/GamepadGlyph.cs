using System.Numerics;
using Engine;

/// <summary>
/// The badge of the gamepad button that presses a control, at the control's top-right corner and
/// shown only while a gamepad is connected: where a keyboard player needs no hint, a gamepad player
/// sees which button to use. The badges are drawn by the art generator.
/// </summary>
public sealed class GamepadGlyph : Script
{
    public const float Size = 56f;
    public const string South = "PadA";
    public const string East = "PadB";
    public const string West = "PadX";
    public const string North = "PadY";

    public GameObject? badge;

    /// <summary>Puts the badge named <paramref name="sprite"/> (in the common icons) on <paramref name="control"/>.</summary>
    public static GamepadGlyph AddTo(Transform control, string sprite)
    {
        var badge = GameObject.CreateUi("GamepadGlyph", control);
        var rect = (RectTransform)badge.transform;
        rect.anchorMin = new Vector2(1f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(-Size * 0.3f, -Size * 0.3f);
        rect.sizeDelta = new Vector2(Size, Size);
        var image = badge.AddComponent<Image>();
        image.raycastTarget = false;
        UIMaker.Instance.GetCommonSprite(sprite, image, false);
        badge.SetActive(Input.gamepadConnected);
        var glyph = control.gameObject.AddComponent<GamepadGlyph>();
        glyph.badge = badge;
        return glyph;
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    void Follow()
    {
        // Enabled inside AddComponent, before the badge is handed over.
        if (badge == null) return;
        bool connected = Input.gamepadConnected;
        if (badge.activeSelf != connected) badge.SetActive(connected);
    }
}
