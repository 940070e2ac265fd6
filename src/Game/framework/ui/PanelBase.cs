namespace QenFW;

/// <summary>
/// A view that is a whole screen: the UI manager creates it from a layout, places it on a layer,
/// hands it its open data and closes, parks or destroys it.
/// </summary>
public class PanelBase : ViewBase
{
    public EUILayer uiLayer;
    public EUIDestroy uiDestroy = EUIDestroy.SceneChange;
    public EUIArrange uiArrange;

    Action? returnCallBack;
    // Set by Close and never cleared: the later disable and destroy steps then leave the close steps alone.
    bool isClosed;
    // True while Close runs, so the manager parks the panel rather than closing it a second time.
    internal bool isClosing;

    public string uiPath
    {
        get => uiName;
        set => uiName = value;
    }

    protected override void OnDisable()
    {
        // A closed panel has already unregistered; a restored one registered again and must undo that.
        if (!eventsRegistered) return;
        UnregisterEvent();
        eventsRegistered = false;
    }

    protected override void OnDestroy()
    {
        // Destroyed without Close: the owner is still told.
        if (isClosed) return;
        OnClose();
        returnCallBack?.Invoke();
    }

    /// <summary>Takes the open data; runs each time the panel is shown.</summary>
    public virtual void OnData(PanelOpenEventArgs? args) { }

    public void SetReturnCallBack(Action? callBack) => returnCallBack = callBack;

    /// <summary>Registers the events again for a panel taken back from the cache (unless activation already did).</summary>
    public void RegisterEventOnRestore()
    {
        if (eventsRegistered) return;
        RegisterEvent();
        eventsRegistered = true;
    }

    /// <summary>The panel's own close: its close steps run, its return callback once, then the manager closes it.</summary>
    public void Close()
    {
        isClosing = true;
        try
        {
            isClosed = true;
            UnregisterEvent();
            eventsRegistered = false;
            OnClose();
            var callBack = returnCallBack;
            returnCallBack = null;
            callBack?.Invoke();
            UIManager.Instance.ClosePanel(this);
        }
        finally
        {
            isClosing = false;
        }
    }
}
