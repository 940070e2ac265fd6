namespace QenFW.Res;

/// <summary>What kind of asset a load asks for. It travels with every request; the path alone finds the asset.</summary>
public enum EResType
{
    UI = 0,
    GObject = 1,
    Role = 2,
    Effect = 3,
    Audio = 4,
    UIImage = 5,
    Font = 6,
    Icon = 7,
    Material = 8,
    Weapon = 9,
    Thrown = 10,
    Texture = 11,
}
