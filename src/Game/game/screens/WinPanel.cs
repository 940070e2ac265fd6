using System.Collections;
using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The win screen: the title drops in, the award line shows, diamonds burst out and fly into the
/// counter, which counts up, and only then can the continue button be pressed.
/// </summary>
public class WinPanel : PanelBase
{
    /// <summary>The cap on flying diamonds when no tuning is loaded, as the tuning's own default.</summary>
    public const int DefaultShowWinDiamondMax = 20;
    public const float BurstRadius = 200f;
    const float RaysTurnSeconds = 12f;

    public DiamondView diamondView = null!;
    public RectTransform rectTitle = null!;
    public Button btnContinue = null!;
    public Image imgBtnContinue = null!;
    public Text txtBtnContinue = null!;
    public GameObject goAward = null!;
    public Text txtAward = null!;
    public RectTransform parent = null!;
    public GameObject template = null!;

    protected override void Init()
    {
        diamondView = AddSubView<DiamondView>("Diamond");
        rectTitle = Find<RectTransform>("Title");
        btnContinue = FindButton("NextBtn", OnBtnContinue);
        GamepadGlyph.AddTo(btnContinue.transform, GamepadGlyph.South);
        imgBtnContinue = Find<Image>("NextBtn");
        txtBtnContinue = Find<Text>("NextBtn/Text");
        goAward = Find<RectTransform>("Award").gameObject;
        txtAward = Find<Text>("Award/Text");
        parent = Find<RectTransform>("ShowEffect");
        template = Find<Image>("ShowEffect/Prefab").gameObject;
        goAward.SetActive(false);
        TurnRays();
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("Title/Text"), "UI_Victory");
        AddMultiLanguageText(txtBtnContinue, "UI_Continue");
    }

    // The award is added to the model by the opener after this runs, so the counter starts at the old total.
    public override void OnData(PanelOpenEventArgs? args)
    {
        var model = LevelModel.Instance;
        diamondView.SetNum(model.diamond);
        rectTitle.localScale = new Vector3(4f);
        rectTitle.gameObject.SetActive(false);
        imgBtnContinue.color = new Color(1f, 1f, 1f, 0f);
        txtBtnContinue.color = new Color(1f, 1f, 1f, 0f);
        btnContinue.interactable = false;
        txtAward.text = string.Format("{0} x {1}", model.Score, model.Multiple);
        SoundVibrationManager.Instance.PlayJingle(SoundNames.WinFanfare);
        StartRoutine(ShowTween());
    }

    public IEnumerator ShowTween()
    {
        yield return null;

        rectTitle.gameObject.SetActive(true);
        rectTitle.TweenScale(1f, 0.4f).SetEase(Ease.OutQuint);
        yield return new WaitForSeconds(0.6f);

        goAward.SetActive(true);
        yield return new WaitForSeconds(0.3f);

        var model = LevelModel.Instance;
        int award = model.Score * model.Multiple;
        var images = CreatImage(award);
        var target = diamondView.GetIconRectPos(parent);
        if (images.Count > 0) SoundVibrationManager.Instance.PlayDiamondSound();
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            image.rectTransform.TweenAnchorPos(new Vector2(target.X, target.Y), 0.5f)
                .SetEase(Ease.OutSine)
                .SetDelay(i * 0.02f)
                .OnComplete(() => image.enabled = false);
        }
        yield return new WaitForSeconds(0.5f);

        goAward.transform.TweenScale(0f, 0.5f).SetEase(Ease.OutQuad);
        diamondView.AddValue(award);
        imgBtnContinue.TweenFade(1f, 0.5f).SetEase(Ease.InSine);
        txtBtnContinue.TweenFade(1f, 0.5f).SetEase(Ease.InSine);
        yield return new WaitForSeconds(0.4f);

        btnContinue.interactable = true;
    }

    /// <summary>Copies of the diamond template burst to random points around the container; at most the tuned cap.</summary>
    public List<Image> CreatImage(int count)
    {
        int max = SimpleConfig.Instance != null ? SimpleConfig.Instance.ShowWinDiamondMax : DefaultShowWinDiamondMax;
        int n = Math.Min(count, max);
        var images = new List<Image>(Math.Max(n, 0));
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(template, parent);
            var rect = (RectTransform)copy.transform;
            rect.localPosition = Vector3.Zero;
            rect.localRotation = Quaternion.Identity;
            rect.localScale = Vector3.One;
            rect.TweenAnchorPos(RandomPointInCircle(BurstRadius), 0.3f).SetEase(Ease.OutQuad);
            var image = copy.GetComponent<Image>()!;
            image.enabled = true;
            images.Add(image);
        }
        return images;
    }

    static Vector2 RandomPointInCircle(float radius)
    {
        // The square root spreads the points evenly over the disc rather than bunching them in the middle.
        var random = World.Current.random.cosmetic;
        float r = radius * MathF.Sqrt(random.NextSingle());
        float angle = 2f * MathF.PI * random.NextSingle();
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>The sunburst behind the title turns slowly for as long as the screen is open.</summary>
    void TurnRays()
    {
        var rays = Find<RectTransform>("Rays");
        Tween.To(() => 0f, z => rays.localEulerAngles = new Vector3(0f, 0f, -z), 360f, RaysTurnSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(rays);
    }

    /// <summary>Pressed once: the button goes dead at once, so a second finger cannot continue twice.</summary>
    public void OnBtnContinue()
    {
        btnContinue.interactable = false;
        GameMain.Instance.Continue();
        Close();
    }
}
