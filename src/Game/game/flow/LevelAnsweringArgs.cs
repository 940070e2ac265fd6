/// <summary>The payload of "LevelAnsweringEvent": whether the answer counts as right, and which board it shows. A value, so an answer allocates nothing.</summary>
public readonly struct LevelAnsweringArgs
{
    /// <summary>The answer counts as correct.</summary>
    public readonly bool value1;
    /// <summary>The answer shown on the runner's board: true = yes, false = no.</summary>
    public readonly bool value2;

    public LevelAnsweringArgs(bool value1, bool value2)
    {
        this.value1 = value1;
        this.value2 = value2;
    }
}
