namespace Engine;

/// <summary>Where an animator is: its state, and how far through the state's clip (1 = once through; looping clips go on counting).</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float normalizedTime;
    /// <summary>Seconds of the state's clip.</summary>
    public readonly float length;
    public readonly bool loop;

    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public bool IsName(string stateName) => name == stateName;
}
