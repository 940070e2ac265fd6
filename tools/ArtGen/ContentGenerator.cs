using ArtGen.Audio;
using ArtGen.Png;
using ArtGen.Sprites;

namespace ArtGen;

/// <summary>Makes every generated asset in memory: the sprites, the sound clips and the catalogue.</summary>
public static class ContentGenerator
{
    public const string CataloguePath = "content-src/art/catalogue.json";

    public static IReadOnlyList<RenderedSprite> RenderSprites()
    {
        var defs = SpriteCatalogue.All();
        var images = new Bitmap[defs.Count];
        // Sprites are independent, so drawing them in parallel changes nothing in the output.
        Parallel.For(0, defs.Count, i => images[i] = defs[i].Render().ToBitmap());
        return defs.Select((d, i) => new RenderedSprite(d, images[i])).ToList();
    }

    public static IReadOnlyList<GeneratedFile> Generate() => Generate(RenderSprites());

    public static IReadOnlyList<GeneratedFile> Generate(IReadOnlyList<RenderedSprite> sprites)
    {
        var files = new List<GeneratedFile>();
        var pngs = new byte[sprites.Count][];
        Parallel.For(0, sprites.Count, i => pngs[i] = PngEncoder.Encode(sprites[i].Image));
        for (int i = 0; i < sprites.Count; i++)
        {
            files.Add(new GeneratedFile(sprites[i].RelativePath, pngs[i]));
            if (sprites[i].Def.Slice is { } slice)
                files.Add(new GeneratedFile(sprites[i].RelativePath + ".json", SliceSidecar(slice)));
        }
        var logo = sprites.Single(s => s.Def.Path == CommonSprites.LogoPath);
        files.Add(new GeneratedFile(AppIcon.RelativePath, PngEncoder.Encode(AppIcon.FromLogo(logo.Image))));
        var sounds = SoundCatalogue.All().Select(s => (Def: s, Samples: s.Make())).ToList();
        foreach (var (def, samples) in sounds)
            files.Add(new GeneratedFile($"content/Resources/{def.Path}.wav", WavEncoder.Encode(samples, Synth.SampleRate)));
        files.Add(new GeneratedFile(CataloguePath, CatalogueWriter.Write(sprites, sounds)));
        return files;
    }

    /// <summary>The engine reads a sprite's nine-slice border from "name.png.json": [left, bottom, right, top].</summary>
    static byte[] SliceSidecar(Slice s) =>
        System.Text.Encoding.UTF8.GetBytes($"{{\"border\": [{s.Left}, {s.Bottom}, {s.Right}, {s.Top}]}}\n");

    /// <summary>The folders whose images (or sounds) all come from this generator.</summary>
    public static IReadOnlyList<(string Folder, string Pattern)> OwnedFolders { get; } =
    [
        ("content/Resources/Icons/Common", "*.png"),
        ("content/Resources/UI/Load/Images", "*.png"),
        ("content/Resources/UI/Start/Images", "*.png"),
        ("content/Resources/UI/Level/Images", "*.png"),
        ("content/Resources/UI/Settlement/Images", "*.png"),
        ("content/Resources/UI/Wardrobe/Images", "*.png"),
        ("content/Resources/Audio", "*"),
    ];
}
