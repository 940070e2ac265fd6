namespace QenFW.SDK;

/// <summary>The steps of one ad.</summary>
public enum EAdReqProcess
{
    REQUEST = 0,
    SHOW = 1,
    END = 2,
    FAILED = 3,
}
