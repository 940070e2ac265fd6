namespace QenFW;

/// <summary>How one panel is shown: its layer, close policy, arrangement, class and layout path.</summary>
public class UIInfo
{
    public EUILayer uiLayer;
    public EUIDestroy uiDestory;
    public EUIArrange uiArrange;
    /// <summary>The panel class; the manager shows the class its caller names, so this is for reference only.</summary>
    public Type? uiType;
    /// <summary>Resource path of the panel's layout, and the panel's key in the manager's tables.</summary>
    public string uiResPath;

    public UIInfo(EUILayer uiLayer, EUIDestroy uiDestory, EUIArrange uiArrange, Type? uiType, string uiResPath)
    {
        this.uiLayer = uiLayer;
        this.uiDestory = uiDestory;
        this.uiArrange = uiArrange;
        this.uiType = uiType;
        this.uiResPath = uiResPath;
    }
}
