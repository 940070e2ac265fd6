/*
 * Supplies input for the UI tests: a JSON panel layout, and PNG header bytes of a chosen size.
 */
namespace Game.Tests.UI;

/// <summary>Panel layouts for the tests.</summary>
static class Layouts
{
    /// <summary>
    /// Child names are looked up by the probe views: OwnerPanel puts a sub-view on "Sub", which in
    /// turn looks for "Label". Renaming them breaks those lookups.
    /// </summary>
    public const string Standard = """
        {
          "name": "Panel", "ui": true,
          "children": [
            { "name": "Title", "ui": true, "components": [ { "type": "Text", "text": "from layout" } ] },
            { "name": "Ok", "ui": true, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Switch", "ui": true, "components": [ { "type": "Image" }, { "type": "Toggle" } ] },
            { "name": "Sub", "ui": true, "children": [ { "name": "Label", "ui": true, "components": [ { "type": "Text" } ] } ] },
            { "name": "Items", "ui": true, "children": [ { "name": "Item", "ui": true, "components": [ { "type": "Image" } ] } ] }
          ]
        }
        """;

    /// <summary>The smallest file the engine reads as a sprite: a PNG signature and its size header.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // 8 bytes of signature and a 25-byte IHDR chunk: 4 for length, 4 for type, 13 for data, 4
        // for checksum.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores sizes big-endian, with width at offset 16 and height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
