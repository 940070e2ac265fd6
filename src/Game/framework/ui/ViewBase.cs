using Engine;

namespace QenFW;

/// <summary>
/// A piece of interface on a layout object: finds its children by path, binds controls, registers
/// its texts and images for localization and owns sub-views. Derived views fill the empty hooks.
/// </summary>
public class ViewBase : Script
{
    RectTransform? uiRect;
    GameObject? uiObject;

    string viewName = "";

    /// <summary>For a panel its layout path; its sub-views, at every depth, take it on when added and whenever it is set.</summary>
    public string uiName
    {
        get => viewName;
        set
        {
            viewName = value;
            foreach (var view in subViewList) view.uiName = value;
        }
    }

    public bool IsInit { get; private set; }

    readonly Dictionary<Text, string> dictText = new();
    readonly Dictionary<Image, string> dictImage = new();
    protected List<ViewBase> subViewList = new();

    /// <summary>Whether RegisterEvent ran more recently than UnregisterEvent; keeps a panel from registering twice.</summary>
    internal bool eventsRegistered;

    public RectTransform? UIRect => uiRect != null ? uiRect : uiRect = transform as RectTransform;

    public GameObject UIObject => uiObject != null ? uiObject : uiObject = gameObject;

    protected sealed override void Awake()
    {
        if (IsInit) return;
        IsInit = true;
        Init();
    }

    protected sealed override void OnEnable()
    {
        AddMultiLanguage();
        RegisterEvent();
        eventsRegistered = true;
    }

    protected override void Start()
    {
        ApplyLanguage();
        ViewRefresh();
    }

    protected override void OnDisable()
    {
        UnregisterEvent();
        eventsRegistered = false;
    }

    protected override void OnDestroy()
    {
        subViewList.Clear();
        OnClose();
    }

    public virtual void Show() => UIObject.SetActive(true);

    public virtual void Hide() => UIObject.SetActive(false);

    /// <summary>Find children, bind controls, add sub-views: runs once, when the view is created.</summary>
    protected virtual void Init() { }

    /// <summary>Register texts and images for localization: runs each time the view becomes active.</summary>
    protected virtual void AddMultiLanguage() { }

    /// <summary>Fill the view: runs once, before its first frame.</summary>
    protected virtual void ViewRefresh() { }

    protected virtual void RegisterEvent() { }

    protected virtual void UnregisterEvent() { }

    protected virtual void OnClose() { }

    public virtual T AddSubView<T>(string path) where T : ViewBase, new()
        => AddSubView<T>(FindObjectOrThrow(path));

    public virtual T AddSubView<T>(GameObject obj) where T : ViewBase, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        var view = obj.AddComponent<T>();
        subViewList.Add(view);
        view.uiName = uiName;
        return view;
    }

    /// <summary>Moves the view under <paramref name="parent"/>, keeping its local placement.</summary>
    public void SetParentAndReset(Transform parent) => transform.SetParent(parent, false);

    public Transform? FindTransform(string path) => path.Length == 0 ? transform : transform.Find(path);

    public GameObject? FindObject(string path)
    {
        var node = FindTransform(path);
        return node != null ? node.gameObject : null;
    }

    GameObject FindObjectOrThrow(string path)
    {
        var obj = FindObject(path);
        if (obj == null) throw new NoTransformException(path + NoTransformException.errorMsg);
        return obj;
    }

    public RectTransform? FindRect(string path) => FindTransform(path) as RectTransform;

    public T Find<T>(string path) where T : class
    {
        var child = FindObjectOrThrow(path);
        return child.GetComponent<T>()
            ?? throw new NoComponentException(typeof(T).FullName + "@" + path + NoComponentException.errorMsg);
    }

    public T AddComponent<T>(string path) where T : Component, new()
    {
        return FindObjectOrThrow(path).AddComponent<T>();
    }

    public Button FindButton(string path, Action? clickListener = null)
    {
        var button = Find<Button>(path);
        if (clickListener is not null) button.onClick.AddListener(clickListener);
        return button;
    }

    public Toggle FindToggle(string path, Action<bool>? valueChangeListener = null)
    {
        var toggle = Find<Toggle>(path);
        if (valueChangeListener is not null) toggle.onValueChanged.AddListener(valueChangeListener);
        return toggle;
    }

    /// <summary>Makes <paramref name="clickListener"/> the one click handler of <paramref name="obj"/>.</summary>
    public void AddClickListener(GameObject obj, Action<GameObject> clickListener) => EventTriggerListener.Get(obj).onClick = clickListener;

    public void AddMultiLanguageText(Text text, string languageKey) => dictText[text] = languageKey;

    public void AddMultiLanguageImage(Image image, string languageKey) => dictImage[image] = languageKey;

    public void ImmediateMultiLanguageText(Text text, string languageKey, bool fontChange = true)
        => LanguageManager.Instance.SetText(text, languageKey, fontChange);

    public void ImmediateMultiLanguageTextFormat(Text text, string languageKey, string argument)
        => LanguageManager.Instance.SetTextForamt(text, languageKey, argument, true);

    public string GetKeyText(string languageKey) => LanguageManager.Instance.GetText(languageKey);

    /// <summary>Puts the sprite at <paramref name="fullName"/> into <paramref name="image"/> once loaded (no sprite when missing).</summary>
    public void LoadSprite(string fullName, Image image)
    {
        UIResources.LoadIcon(fullName, (_, sprite) =>
        {
            if (image) image.sprite = sprite;
        });
    }

    /// <summary>Puts the registered texts and images in the language in use.</summary>
    public void ApplyLanguage()
    {
        // Only views with registered resources wake the language manager.
        if (dictText.Count == 0 && dictImage.Count == 0) return;
        var language = LanguageManager.Instance;
        foreach (var (text, key) in dictText)
            if (text) language.SetText(text, key, true);
        foreach (var (image, key) in dictImage)
            if (image) language.SetImage(uiName, image, key, true);
    }
}
