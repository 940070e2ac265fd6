namespace Balance;

/// <summary>The grid of the sweep: levels 1…6 × shares 0, 0.1 … 1 × a number of races a cell.</summary>
public sealed class Sweep
{
    public const int FirstLevel = 1;
    public const int LastLevel = 6;
    public const int ShareSteps = 10;

    public readonly int racesPerCell;

    public Sweep(int racesPerCell)
    {
        if (racesPerCell < 1) throw new ArgumentOutOfRangeException(nameof(racesPerCell), racesPerCell, "a cell needs at least one race");
        this.racesPerCell = racesPerCell;
    }

    public IEnumerable<RacePlan> AllRaces()
    {
        for (int level = FirstLevel; level <= LastLevel; level++)
            for (int share = 0; share <= ShareSteps; share++)
                for (int race = 0; race < racesPerCell; race++)
                    yield return new RacePlan(level, share, race);
    }

    /// <summary>
    /// Every K-th race of the whole list, counting from the shard's number: the shards together hold
    /// each race once, and every shard gets a share of every cell, so they finish at about the same time.
    /// </summary>
    public IEnumerable<RacePlan> Races(Shard shard)
    {
        int index = 0;
        foreach (var race in AllRaces())
        {
            if (index % shard.count == shard.index) yield return race;
            index++;
        }
    }
}
