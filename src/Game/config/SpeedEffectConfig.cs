/// <summary>How an answer changes a runner's forward speed, and for how long.</summary>
public sealed class SpeedEffectConfig
{
    /// <summary>Added to the default forward speed after a right answer.</summary>
    public float SpeedUpValue;

    /// <summary>Added to the default forward speed after a wrong answer; negative slows down.</summary>
    public float SpeedDownValue;

    /// <summary>Seconds the changed speed lasts.</summary>
    public float SpeedEffectTime;

    public SpeedEffectConfig() { }

    public SpeedEffectConfig(float speedUpValue, float speedDownValue, float speedEffectTime)
    {
        SpeedUpValue = speedUpValue;
        SpeedDownValue = speedDownValue;
        SpeedEffectTime = speedEffectTime;
    }
}
