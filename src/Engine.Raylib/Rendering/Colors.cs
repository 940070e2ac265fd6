namespace Engine.RaylibBackend;

/// <summary>Engine colours (floats 0…1) as raylib's bytes.</summary>
static class Colors
{
    public static Raylib_cs.Color Straight(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>Channels multiplied by alpha, for textures loaded premultiplied.</summary>
    public static Raylib_cs.Color Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
