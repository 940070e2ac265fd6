
namespace Engine;

/// <summary>
/// The world's random sources, all derived from one seed: separate streams for the game's own draws,
/// for a player stand-in and for looks, so that a draw on one never shifts another.
/// </summary>
public sealed class RandomStreams
{
    public int seed { get; private set; }
    /// <summary>Draws that decide the game: questions, answers, looks of the runners.</summary>
    public Random game { get; private set; } = null!;
    /// <summary>Draws of a player stand-in (the autoplayer).</summary>
    public Random autoplay { get; private set; } = null!;
    /// <summary>Draws that only change how things look or sound.</summary>
    public Random cosmetic { get; private set; } = null!;

    public RandomStreams(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        this.seed = seed;
        // These are the world's seeded streams themselves.
#pragma warning disable RS0030
        game = new Random(StreamSeed(seed, 1));
        autoplay = new Random(StreamSeed(seed, 2));
        cosmetic = new Random(StreamSeed(seed, 3));
#pragma warning restore RS0030
    }

    /// <summary>A seed for a world started without one: the system's random bytes, without the crypto library.</summary>
    public static int FreshSeed()
    {
        // A world started without a seed should play differently each time; the seed it draws is what makes the rest repeat.
#pragma warning disable RS0030
        return BitConverter.ToInt32(Guid.NewGuid().ToByteArray()) & int.MaxValue;
#pragma warning restore RS0030
    }

    // A mix (splitmix64) so that neighbouring seeds and streams give unrelated sequences.
    static int StreamSeed(int seed, int stream)
    {
        ulong z = ((ulong)(uint)seed << 8 | (uint)stream) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }
}
