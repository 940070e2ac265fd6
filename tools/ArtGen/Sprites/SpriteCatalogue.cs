namespace ArtGen.Sprites;

/// <summary>Every sprite of the game, screen by screen.</summary>
public static class SpriteCatalogue
{
    public static IReadOnlyList<SpriteDef> All() =>
    [
        .. CommonSprites.All(),
        .. LoadSprites.All(),
        .. StartSprites.All(),
        .. LevelSprites.All(),
        .. SettlementSprites.All(),
        .. WardrobeSprites.All(),
    ];
}
