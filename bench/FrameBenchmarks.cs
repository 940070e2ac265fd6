using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>A script whose update does nothing: what the frame costs per live script.</summary>
public sealed class IdleScript : Script
{
    protected override void Update() { }
}

/// <summary>Hosts routines and has no per-frame hook of its own.</summary>
public sealed class RoutineHost : Script
{
    public static IEnumerator YieldForever()
    {
        while (true) yield return null;
    }
}

/// <summary>
/// One headless frame of a world that is already running, so only the steady state is measured:
/// with 1,000 idle scripts, and with 1,000 routines that yield null.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int Count = 1000;
    HeadlessWorld headless = null!;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Start(_ => { });

    [GlobalSetup(Target = nameof(IdleScripts))]
    public void SetupScripts() => Start(_ =>
    {
        for (int i = 0; i < Count; i++) new GameObject("idle").AddComponent<IdleScript>();
    });

    [GlobalSetup(Target = nameof(RoutinesYieldingNull))]
    public void SetupRoutines() => Start(_ =>
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        for (int i = 0; i < Count; i++) host.StartRoutine(RoutineHost.YieldForever());
    });

    void Start(Action<World> populate)
    {
        headless = new HeadlessWorld();
        populate(headless.world);
        // Past the first frames (starts, list growth) before measuring.
        headless.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => headless.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => headless.world.Step(1f / 60f);

    [Benchmark]
    public void IdleScripts() => headless.world.Step(1f / 60f);

    [Benchmark]
    public void RoutinesYieldingNull() => headless.world.Step(1f / 60f);
}
