namespace Game.Tests;

/// <summary>
/// Tests that measure what the main thread allocates over a whole game: the runtime's own shared
/// caches grow on whichever thread meets them, so these run after the others, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
