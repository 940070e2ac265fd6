using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// Keeps a marker floating above the player's runner, following it smoothly, with "You" over it
/// for the first seconds of the race, so that a new player knows which runner is theirs.
/// </summary>
public class LevelHudView : ViewBase
{
    public const string TargetName = "MainRole";
    /// <summary>How far above the runner's feet the marker points, in world units.</summary>
    public const float HeightAboveRunner = 3.8f;
    /// <summary>The share of the way to the runner the marker moves each frame.</summary>
    public const float FollowFactor = 0.2f;
    /// <summary>How long "You" shows at the start of a race, and how long it then takes to fade, in seconds.</summary>
    public const float YouSeconds = 3f, YouFadeSeconds = 0.5f;

    public Transform? target;
    public Image imgPlayer = null!;
    public Camera? mainCam;
    public float halfH;
    public GameObject goYou = null!;
    public CanvasGroup youGroup = null!;
    /// <summary>Seconds of the race so far (a paused race stands still).</summary>
    public float raceTime;

    protected override void Init()
    {
        imgPlayer = Find<Image>("Player");
        mainCam = Camera.main;
        var role = GameObject.Find(TargetName);
        target = role != null ? role.transform : null;
        imgPlayer.enabled = false;
        halfH = 0.5f * imgPlayer.rectTransform.rect.height;
        goYou = imgPlayer.transform.Find("You")!.gameObject;
        youGroup = goYou.GetComponent<CanvasGroup>()!;
    }

    protected override void AddMultiLanguage() => AddMultiLanguageText(Find<Text>("Player/You/Text"), "UI_You");

    protected override void Update()
    {
        raceTime += Time.deltaTime;
        if (target != null) RefreshPos(target.position);
        RefreshYou();
    }

    /// <summary>"You" shows with the marker, until its time is up.</summary>
    void RefreshYou()
    {
        float shown = Math.Clamp((YouSeconds + YouFadeSeconds - raceTime) / YouFadeSeconds, 0f, 1f);
        youGroup.alpha = shown;
        bool visible = shown > 0f && imgPlayer.enabled;
        if (goYou.activeSelf != visible) goYou.SetActive(visible);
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
