/*
 * Simulates an analytics service by writing each call to ServiceCallLog instead of sending it.
 * Only the tracking prompt answers back: RequestTrackingAuthorization schedules a callback
 * PromptFrames later, which logs the answer and then calls the one listener method that matches
 * it.
 */
using System.Text.Json.Nodes;

namespace QenFW.SDK;

public enum ProgressionStatus { Start, Complete, Fail }

public enum TrackingAnswer { NotDetermined, Restricted, Denied, Authorized }

/// <summary>Receives the player's answer to the tracking prompt.</summary>
public interface ITrackingAuthorizationListener
{
    void TrackingNotDetermined();
    void TrackingRestricted();
    void TrackingDenied();
    void TrackingAuthorized();
}

/// <summary>Local stand-in of the analytics service SDK; the tracking prompt is answered a few frames after it is asked.</summary>
public sealed class AnalyticsService : Singleton<AnalyticsService>
{
    const string Sdk = "analytics";
    public const int PromptFrames = 2;

    /// <summary>The answer the simulated player gives to the tracking prompt.</summary>
    public TrackingAnswer trackingAnswer = TrackingAnswer.Authorized;

    /// <summary>
    /// Set by Initialize and only informative here: events are logged whether or not it is true.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        ServiceCallLog.Call(Sdk, "RequestTrackingAuthorization");
        ServiceCallLog.AfterFrames(PromptFrames, () =>
        {
            // Read when the prompt is answered, not when it is asked, so a change to
            // trackingAnswer during the waiting frames still counts.
            var answer = trackingAnswer;
            ServiceCallLog.Callback(Sdk, "TrackingAuthorization", new JsonObject { ["answer"] = answer.ToString() });
            switch (answer)
            {
                case TrackingAnswer.NotDetermined: listener.TrackingNotDetermined(); break;
                case TrackingAnswer.Restricted: listener.TrackingRestricted(); break;
                case TrackingAnswer.Denied: listener.TrackingDenied(); break;
                // Authorized lands here, as would any value added to TrackingAnswer without a case
                // of its own.
                default: listener.TrackingAuthorized(); break;
            }
        });
    }

    public void Initialize()
    {
        ServiceCallLog.Call(Sdk, "Initialize");
        IsInitialized = true;
    }

    /// <summary>
    /// The status is logged by its enum name, so Complete becomes "Complete" and renaming a member
    /// changes the log.
    /// </summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        ServiceCallLog.Call(Sdk, "NewProgressionEvent", new JsonObject
        {
            ["status"] = status.ToString(),
            ["progression01"] = progression01,
        });

    /// <summary>
    /// The name and fields go into one log entry; customFields may be left out, and the null is
    /// then handed to ServiceCallLog.Parameters as it is.
    /// </summary>
    public void NewDesignEvent(string eventName, Dictionary<string, object>? customFields = null) =>
        ServiceCallLog.Call(Sdk, "NewDesignEvent", new JsonObject
        {
            ["name"] = eventName,
            ["customFields"] = ServiceCallLog.Parameters(customFields),
        });
}
