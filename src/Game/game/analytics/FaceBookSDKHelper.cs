using Engine;
using QenFW;
using QenFW.SDK;

/// <summary>Starts the social-network SDK and sends it app events; events are dropped while it is not initialized.</summary>
public class FaceBookSDKHelper : Singleton<FaceBookSDKHelper>
{
    public bool IsInit { get; private set; }

    public void Init()
    {
        var sdk = SocialSdk.Instance;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Init(InitCallback, OnHideGame);
    }

    void InitCallback()
    {
        var sdk = SocialSdk.Instance;
        if (!sdk.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK");
            return;
        }
        sdk.ActivateApp();
        IsInit = true;
    }

    // The game neither pauses nor mutes when the SDK covers it, so there is nothing to do here.
    void OnHideGame(bool isGameShown) { }

    public void SendEvent(string eventName)
    {
        var sdk = SocialSdk.Instance;
        if (!sdk.IsInitialized) return;
        sdk.LogAppEvent(eventName, null, null);
    }

    public void SendEvent(string eventName, Dictionary<string, string>? eventData)
    {
        var sdk = SocialSdk.Instance;
        if (!sdk.IsInitialized) return;
        if (eventData is null || eventData.Count == 0)
        {
            SendEvent(eventName);
            return;
        }
        var parameters = new Dictionary<string, object>();
        foreach (var (key, value) in eventData) parameters[key] = value;
        sdk.LogAppEvent(eventName, null, parameters);
    }
}
