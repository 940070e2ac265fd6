/*
 * Passes the game's events to the analytics service and decides when that service starts.
 * CorvoSDkHelper calls Init once the publisher kit is ready; on iOS the start is completed by one
 * of the Tracking callbacks. No state is kept here, so the send methods hand each event straight
 * on.
 */
using System.Globalization;
using Engine;
using QenFW;
using QenFW.SDK;

/// <summary>
/// Starts the analytics service (after the tracking prompt on iOS, whatever the answer) and sends it
/// progression and design events.
/// </summary>
public class GameAnalyticsSDKHelper : Singleton<GameAnalyticsSDKHelper>, ITrackingAuthorizationListener
{
    public void Init()
    {
        // On iOS, Init only asks; Initialize waits until the answer arrives at this listener.
        if (Application.platform == PlatformPathUtils.IOSPlatform)
            AnalyticsService.Instance.RequestTrackingAuthorization(this);
        else
            AnalyticsService.Instance.Initialize();
    }

    /// <summary>
    /// All four answers must initialize, or players giving the omitted one would have no analytics.
    /// </summary>
    public void TrackingNotDetermined() => AnalyticsService.Instance.Initialize();
    public void TrackingRestricted() => AnalyticsService.Instance.Initialize();
    public void TrackingDenied() => AnalyticsService.Instance.Initialize();
    public void TrackingAuthorized() => AnalyticsService.Instance.Initialize();

    public void SendEvent(string eventName) => AnalyticsService.Instance.NewDesignEvent(eventName);

    public void SendEvent(string eventName, Dictionary<string, string>? eventData)
    {
        if (eventData is null || eventData.Count == 0)
        {
            SendEvent(eventName);
            return;
        }
        // Dictionary is invariant in its value type, so the strings are copied into an
        // object-valued one.
        var fields = new Dictionary<string, object>();
        foreach (var (key, value) in eventData) fields[key] = value;
        AnalyticsService.Instance.NewDesignEvent(eventName, fields);
    }

    /// <summary>
    /// Start, complete and fail share ProgressionName, so level 7 is level007 in all three.
    /// </summary>
    public void LogNewProgressStart(int levelId) => AnalyticsService.Instance.NewProgressionEvent(ProgressionStatus.Start, ProgressionName(levelId));
    public void LogNewProgressComplete(int levelId) => AnalyticsService.Instance.NewProgressionEvent(ProgressionStatus.Complete, ProgressionName(levelId));
    public void LogNewProgressFail(int levelId) => AnalyticsService.Instance.NewProgressionEvent(ProgressionStatus.Fail, ProgressionName(levelId));

    /// <summary>"level" and the id with at least three digits: 7 gives level007, 1234 gives level1234.</summary>
    public static string ProgressionName(int levelId) => "level" + levelId.ToString("D3", CultureInfo.InvariantCulture);
}
