namespace Balance;

/// <summary>How one race ended: won or lost, its length in game seconds, the questions it asked.</summary>
public readonly record struct RaceResult(RacePlan plan, bool won, double levelSeconds, int questionsSeen);
