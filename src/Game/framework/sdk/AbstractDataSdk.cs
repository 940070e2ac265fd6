using Engine;

namespace QenFW.SDK;

/// <summary>Base of a data SDK component: starts its SDK when the component is created.</summary>
public abstract class AbstractDataSdk : Script
{
    protected bool _isInit;

    public bool IsInit => _isInit;

    /// <summary>Starts the concrete SDK and calls <paramref name="onInitComplete"/> when it is ready.</summary>
    public abstract void InitSDK(Action onInitComplete);

    public abstract void LogEvent(string eventName);

    public abstract void LogEvent(string eventName, float? valueToSum, Dictionary<string, string>? eventData);

    public virtual void OnInitComplete() => _isInit = true;

    public virtual void Init()
    {
        if (_isInit) return;
        InitSDK(OnInitComplete);
    }

    public virtual void SendEvent(string eventName) => LogEvent(eventName);

    public virtual void SendEvent(string eventName, float? valueToSum, Dictionary<string, string>? eventData) =>
        LogEvent(eventName, valueToSum, eventData);

    protected override void Awake() => Init();
}
