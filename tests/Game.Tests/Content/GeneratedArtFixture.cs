/*
 * Renders the sprites and generates the files from them in one constructor, which xUnit runs once
 * for the collection. Test classes join by the collection's name and take the fixture as a
 * constructor parameter.
 */
using ArtGen;

namespace Game.Tests.Content;

/// <summary>Generates the art and sounds once for all content tests.</summary>
public sealed class GeneratedArtFixture
{
    public IReadOnlyList<RenderedSprite> Sprites { get; }
    public IReadOnlyList<GeneratedFile> Files { get; }

    public GeneratedArtFixture()
    {
        Sprites = ContentGenerator.RenderSprites();
        Files = ContentGenerator.Generate(Sprites);
    }

    public string Root => Repository.Root;
}

[CollectionDefinition(Name)]
public sealed class GeneratedArtCollection : ICollectionFixture<GeneratedArtFixture>
{
    public const string Name = "generated art";
}
