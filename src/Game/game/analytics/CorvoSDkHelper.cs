using Engine;
using QenFW;
using QenFW.SDK;

/// <summary>Bridge to the publisher's SDK kit: starts the other services once the kit is ready and forwards level events.</summary>
public class CorvoSDkHelper : Singleton<CorvoSDkHelper>
{
    static readonly Action kitInitializedHandler = OnKitInitialized;

    /// <summary>
    /// The start hook: the executable calls it once per application start, after the world exists
    /// and before the first scene is loaded.
    /// </summary>
    public static void OnGameStart()
    {
        Log.Info("CorvoStudioHelp --> OnGameStart");
        // Removing first keeps a single subscription should the hook ever run twice.
        PublisherKit.Instance.Initialized -= kitInitializedHandler;
        PublisherKit.Instance.Initialized += kitInitializedHandler;
    }

    static void OnKitInitialized()
    {
        FaceBookSDKHelper.Instance.Init();
        AdjustHelp.Instance.Init();
        GameAnalyticsSDKHelper.Instance.Init();
    }

    public void LevelStarted(int level) => PublisherKit.Instance.TrackLevelStarted(level, null);

    public void LevelRestart(int level) => PublisherKit.Instance.TrackLevelRestarted(level, null);

    public void LevelFailed(int level) => PublisherKit.Instance.TrackLevelFailed(level, null);

    public void LevelComplete(int level) => PublisherKit.Instance.TrackLevelCompleted(level, null);
}
