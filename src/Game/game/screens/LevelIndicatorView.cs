using System.Numerics;
using Engine;
using QenFW;

/// <summary>Shows a pulsing arrow at the left or right edge while the rival runner is off screen on that side.</summary>
public class LevelIndicatorView : ViewBase
{
    public const string TargetName = "NPC";
    /// <summary>How far beyond the view's edge the rival must be, in UI units, before an arrow shows.</summary>
    public const float EdgeMargin = 10f;
    public const float PulseSeconds = 0.2f;
    public const float LeftPulse = 30f;
    public const float RightPulse = -20f;

    public Image imgLeft = null!;
    public Image imgRight = null!;
    public Transform? target;
    public Camera? mainCam;
    public Sequence rightSeq;
    public Sequence leftSeq;
    public float halfUISizeX;

    protected override void Init()
    {
        mainCam = Camera.main;
        var rival = GameObject.Find(TargetName);
        target = rival != null ? rival.transform : null;
        imgLeft = Find<Image>("left");
        imgRight = Find<Image>("right");
    }

    protected override void ViewRefresh() => halfUISizeX = 0.5f * UIRect!.rect.width + EdgeMargin;

    protected override void Update()
    {
        if (target != null) CheckPos(target.position);
    }

    public void CheckPos(Vector3 worldPos)
    {
        if (TryMapIntoView(worldPos, out var local) && local.X >= halfUISizeX)
        {
            imgLeft.enabled = false;
            imgRight.enabled = true;
            RightTween();
        }
        else if (TryMapIntoView(worldPos, out local) && local.X <= -halfUISizeX)
        {
            imgLeft.enabled = true;
            imgRight.enabled = false;
            LeftTween();
        }
        else
        {
            imgLeft.enabled = false;
            imgRight.enabled = false;
        }
    }

    bool TryMapIntoView(Vector3 worldPos, out Vector2 local)
    {
        local = default;
        var cam = mainCam;
        if (cam == null) return false;
        var screen = cam.WorldToScreenPoint(worldPos);
        var point = new Vector2(screen.X, screen.Y);
        // Behind the camera the projection is mirrored through the screen's centre; mirror it back so the side stays right.
        if (screen.Z < 0f) point = new Vector2(cam.pixelWidth, cam.pixelHeight) - point;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(UIRect!, point, out local);
    }

    /// <summary>Made once, then pulses inwards for as long as the view exists, also while the arrow is hidden.</summary>
    public void LeftTween()
    {
        if (leftSeq.IsActive()) return;
        leftSeq = Pulse(imgLeft.rectTransform, LeftPulse, Ease.InSine, Ease.OutQuad);
    }

    public void RightTween()
    {
        if (rightSeq.IsActive()) return;
        rightSeq = Pulse(imgRight.rectTransform, RightPulse, Ease.InSine, Ease.OutSine);
    }

    static Sequence Pulse(RectTransform arrow, float distance, Ease outEase, Ease backEase)
    {
        float x0 = arrow.anchoredPosition.X;
        return Tween.Sequence()
            .Append(arrow.TweenAnchorPosX(x0 + distance, PulseSeconds).SetEase(outEase))
            .Append(arrow.TweenAnchorPosX(x0, PulseSeconds).SetEase(backEase))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(arrow);
    }

    protected override void OnClose()
    {
        rightSeq.Kill();
        leftSeq.Kill();
    }
}
