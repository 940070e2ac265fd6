using System.Globalization;
using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The diamond counter: an icon, a number and a background pill that keeps the layout's margin
/// around the number. It counts up with a short animation and tells flying diamonds where its icon is.
/// </summary>
public class DiamondView : ViewBase
{
    public const float CountUpSeconds = 0.4f;

    public Text txtValue = null!;
    public RectTransform rectBg = null!;
    public RectTransform rectIcon = null!;
    public int currValue;
    public float offset;

    Tween countUpTween;

    protected override void Init()
    {
        rectIcon = Find<RectTransform>("Icon");
        txtValue = Find<Text>("Num");
        rectBg = Find<RectTransform>("Bg");
        offset = rectBg.rect.width - txtValue.preferredWidth;
    }

    public void SetNum(int value)
    {
        // A count-up still running would write over the new number.
        countUpTween.Kill();
        currValue = value;
        Show(value);
        CheckBgSize();
    }

    public void CheckBgSize() => rectBg.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, txtValue.preferredWidth + offset);

    /// <summary>Counts up to the new total; <see cref="currValue"/> is the new total at once, the pill widens at the end.</summary>
    public void AddValue(int value)
    {
        int start = currValue;
        currValue += value;
        countUpTween.Kill();
        int shown = start;
        countUpTween = Tween.To(() => shown, v => { shown = v; Show(v); }, currValue, CountUpSeconds)
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnComplete(CheckBgSize);
    }

    /// <summary>The icon's position in <paramref name="parent"/>'s local space, or zero when it cannot be mapped there.</summary>
    public Vector3 GetIconRectPos(RectTransform parent)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(rectIcon.position);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)
            ? new Vector3(local.X, local.Y, 0f)
            : Vector3.Zero;
    }

    void Show(int value) => txtValue.text = value.ToString(CultureInfo.InvariantCulture);

    protected override void OnClose() => countUpTween.Kill();
}
