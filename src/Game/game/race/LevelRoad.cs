using Engine;

/// <summary>Marks a road trigger volume with what happens when a runner enters it.</summary>
public sealed class LevelRoad : Script
{
    public ERoadType roadType = ERoadType.Normal;
}
