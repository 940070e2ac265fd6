using QenFW.Utility;

/// <summary>What a road trigger volume is: a plain segment, an angel gate, a devil gate or the end point.</summary>
public enum ERoadType
{
    [EnumLabel("Normal")] Normal = 0,
    [EnumLabel("Angel gate")] Positive = 1,
    [EnumLabel("Devil gate")] Negative = 2,
    [EnumLabel("End point")] EndPoint = 3,
}
