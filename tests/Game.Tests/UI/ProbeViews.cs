using Engine;
using QenFW;

namespace Game.Tests.UI;

/// <summary>A panel that writes down every hook the framework calls, in order.</summary>
public class ProbePanel : PanelBase
{
    public readonly List<string> calls = new();
    public PanelOpenEventArgs? lastArgs;

    public int Count(string hook) => calls.Count(c => c == hook);

    /// <summary>Event registrations minus unregistrations: 1 while listening, 0 when not.</summary>
    public int Listening => Count("RegisterEvent") - Count("UnregisterEvent");

    protected override void Init() => calls.Add("Init");
    protected override void AddMultiLanguage() => calls.Add("AddMultiLanguage");
    protected override void RegisterEvent() => calls.Add("RegisterEvent");
    protected override void UnregisterEvent() => calls.Add("UnregisterEvent");
    protected override void ViewRefresh() => calls.Add("ViewRefresh");
    protected override void OnClose() => calls.Add("OnClose");

    public override void OnData(PanelOpenEventArgs? args)
    {
        lastArgs = args;
        calls.Add("OnData");
    }
}

public class DerivedProbePanel : ProbePanel { }

/// <summary>A panel whose layout lacks the child it looks for.</summary>
public class MissingChildPanel : PanelBase
{
    public bool finishedInit;

    protected override void Init()
    {
        Find<Text>("Nowhere/Title");
        finishedInit = true;
    }
}

/// <summary>A panel with a sub-view that has one of its own.</summary>
public class OwnerPanel : PanelBase
{
    public NamedSubView sub = null!;

    protected override void Init() => sub = AddSubView<NamedSubView>("Sub");
}

/// <summary>Notes the name it had when it was first filled; adds a sub-view on its "Label" child, if any.</summary>
public class NamedSubView : ViewBase
{
    public string? nameAtFirstFill;
    public NamedSubView? inner;

    protected override void Init()
    {
        var label = FindObject("Label");
        if (label != null) inner = AddSubView<NamedSubView>(label);
    }

    protected override void ViewRefresh() => nameAtFirstFill ??= uiName;
}
