/*
 * Tests loading sprites and fonts from files through Resources.Load. The constructor makes a
 * temporary content folder and a headless world that reads from it; the tests write pictures and
 * optional border files there, load them by a path without extension, and check the asset or the
 * logged error. Files have to be written before the load that wants them.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Tests.UI;

public class SpriteLoadingTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances that run at the same time out of each other's folders.
    /// </summary>
    readonly string content = Path.Combine(Path.GetTempPath(), "wh-sprites-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessWorld w;

    public SpriteLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Icons"));
        w = new HeadlessWorld(contentPath: content);
    }

    public void Dispose()
    {
        // The world goes first, because the folder being deleted is its content.
        w.Dispose();
        Directory.Delete(content, recursive: true);
    }

    string Res(string name) => Path.Combine(content, "Resources", "Icons", name);

    /// <summary>The signature and header chunk of a PNG: all the engine reads.</summary>
    static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8 of the signature, 4 for the chunk length, 4 for its type, 13 of
        // header data and 4 for the checksum, which is left at zero.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA. The remaining header bytes stay zero.
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    [Fact]
    public void A_sprite_has_the_png_size_its_file_path_and_the_sidecar_border()
    {
        File.WriteAllBytes(Res("Panel.png"), PngHeader(64, 32));
        // The sidecar is named after the whole file name, extension included, and lists left,
        // bottom, right, top.
        File.WriteAllText(Res("Panel.png.json"), """{"border": [4, 5, 6, 7]}""");

        var sprite = Resources.Load<Sprite>("Icons/Panel");

        Assert.NotNull(sprite);
        Assert.Equal((64, 32), (sprite.width, sprite.height));
        Assert.Equal(new Vector4(4, 5, 6, 7), sprite.border);
        Assert.Equal(Res("Panel.png"), sprite.texturePath);
        Assert.Equal("Icons/Panel", sprite.resourcePath);
    }

    [Fact]
    public void A_sprite_read_from_its_file_is_announced_once_so_the_backend_can_upload_it_then()
    {
        File.WriteAllBytes(Res("Board.png"), PngHeader(8, 8));
        var announced = new List<EngineObject>();
        // Subscribed before the first load, or the announcement would be missed. The second load
        // returns the same object and announces nothing.
        w.world.resources.loaded += announced.Add;

        var first = Resources.Load<Sprite>("Icons/Board");
        var again = Resources.Load<Sprite>("Icons/Board");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal([first], announced);
    }

    [Fact]
    public void Without_a_sidecar_the_sprite_has_no_border()
    {
        File.WriteAllBytes(Res("Dot.png"), PngHeader(8, 8));
        Assert.Equal(Vector4.Zero, Resources.Load<Sprite>("Icons/Dot")!.border);
    }

    /// <summary>
    /// A kind other than "png" writes plain text as the picture. In the Wide row, left and right
    /// add up to 80, more than the 64 pixels of width.
    /// </summary>
    [Theory]
    [InlineData("Text.png", "not a PNG", null, "not a PNG file")]
    [InlineData("Wide.png", "png", """{"border": [40, 0, 40, 0]}""", "larger than the 64x32 sprite")]
    [InlineData("Three.png", "png", """{"border": [1, 2, 3]}""", "[left, bottom, right, top]")]
    [InlineData("Neg.png", "png", """{"border": [1, -2, 3, 4]}""", "$.border[1]")]
    [InlineData("Key.png", "png", """{"borders": [1, 2, 3, 4]}""", "$.borders: unknown key")]
    [InlineData("Json.png", "png", """{"border": [1, 2""", "not valid JSON")]
    public void A_bad_picture_or_sidecar_is_reported_with_its_file_and_gives_no_sprite(string file, string kind, string? sidecar, string problem)
    {
        if (kind == "png") File.WriteAllBytes(Res(file), PngHeader(64, 32));
        else File.WriteAllText(Res(file), "hello");
        if (sidecar is not null) File.WriteAllText(Res(file + ".json"), sidecar);

        Assert.Null(Resources.Load<Sprite>("Icons/" + Path.GetFileNameWithoutExtension(file)));

        // Exactly one error is allowed, so a faulty file must not be reported a second time.
        var error = Assert.Single(w.log.Errors);
        Assert.Contains(file, error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_font_keeps_its_file_path()
    {
        File.WriteAllBytes(Res("Bold.ttf"), new byte[] { 0, 1, 0, 0 });
        Assert.Equal(Res("Bold.ttf"), Resources.Load<Font>("Icons/Bold")!.fontPath);
    }
}
