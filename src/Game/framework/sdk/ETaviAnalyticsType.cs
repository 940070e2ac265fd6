namespace QenFW;

/// <summary>The checker's strategies, by their numbers in the configuration.</summary>
public enum ETaviAnalyticsType
{
    ShowReward = 3,
    ShoInterstitialw = 4,
    PlayingTime = 10,
}
