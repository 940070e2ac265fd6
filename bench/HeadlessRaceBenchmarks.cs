using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// A whole headless level race, as the executable plays it with --headless --autoplay: a fresh world,
/// the boot (tables, scenes), one level answered at 80 % right, and the world's disposal.
/// </summary>
[MemoryDiagnoser]
public class HeadlessRaceBenchmarks
{
    [Benchmark]
    public int OneLevelRace() => HeadlessGame.Play(seed: 11, rightShare: 0.8f, levels: 1);
}
