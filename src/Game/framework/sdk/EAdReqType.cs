namespace QenFW.SDK;

/// <summary>Ad placements: R_ for rewarded videos, I_ for interstitials.</summary>
public enum EAdReqType
{
    Undefined = 0,
    R_All = 1,
    R_BallLevelUp = 2,
    R_TowerLevelUp = 3,
    R_DamageLevelUP = 4,
    R_Revive = 5,
    R_ScoreIncrease2Times = 6,
    I_ReChallenge = 7,
    I_Receive = 8,
}
