using System.Numerics;
using Engine;
using QenFW;

/// <summary>Keeps a marker floating above the player's runner, following it smoothly.</summary>
public class LevelHudView : ViewBase
{
    public const string TargetName = "MainRole";
    /// <summary>How far above the runner's feet the marker points, in world units.</summary>
    public const float HeightAboveRunner = 3.8f;
    /// <summary>The share of the way to the runner the marker moves each frame.</summary>
    public const float FollowFactor = 0.2f;

    public Transform? target;
    public Image imgPlayer = null!;
    public Camera? mainCam;
    public float halfH;

    protected override void Init()
    {
        imgPlayer = Find<Image>("Player");
        mainCam = Camera.main;
        var role = GameObject.Find(TargetName);
        target = role != null ? role.transform : null;
        imgPlayer.enabled = false;
        halfH = 0.5f * imgPlayer.rectTransform.rect.height;
    }

    protected override void Update()
    {
        if (target != null) RefreshPos(target.position);
    }

    public void RefreshPos(Vector3 worldPos)
    {
        var cam = mainCam;
        if (cam == null)
        {
            imgPlayer.enabled = false;
            return;
        }
        var screen = cam.WorldToScreenPoint(worldPos + new Vector3(0f, HeightAboveRunner, 0f));
        // Behind the camera the projection lands mirrored on the screen: there is nothing to mark.
        if (screen.Z <= 0f || !RectTransformUtility.ScreenPointToLocalPointInRectangle(UIRect!, new Vector2(screen.X, screen.Y), out var local))
        {
            imgPlayer.enabled = false;
            return;
        }
        imgPlayer.enabled = true;
        local.Y += halfH;
        var marker = imgPlayer.rectTransform;
        marker.anchoredPosition = Vector2.Lerp(marker.anchoredPosition, local, FollowFactor);
    }
}
