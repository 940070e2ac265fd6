using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A race-sized physics load: 200 trigger volumes along two roads and two runners with kinematic
/// bodies moving through them, stepped one frame at a time, with the triggers found where the
/// runners stand (discrete) and along the way they moved (continuous).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Volumes = 200;
    HeadlessWorld headless = null!;
    Rigidbody[] runners = null!;
    float z;

    [Params(CollisionDetectionMode.Discrete, CollisionDetectionMode.Continuous)]
    public CollisionDetectionMode mode;

    [GlobalSetup]
    public void Setup()
    {
        headless = new HeadlessWorld();
        for (int i = 0; i < Volumes; i++)
        {
            var volume = new GameObject("volume");
            volume.transform.position = new Vector3(i % 2 == 0 ? 0f : -3f, 0.5f, i * 2f);
            var box = volume.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1f, 1f);
            box.isTrigger = true;
        }
        runners = new Rigidbody[2];
        for (int r = 0; r < 2; r++)
        {
            var runner = new GameObject("runner");
            runner.transform.position = new Vector3(r == 0 ? 0f : -3f, 0.5f, 0f);
            runner.AddComponent<CapsuleCollider>();
            var body = runner.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.collisionDetectionMode = mode;
            runners[r] = body;
        }
        headless.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => headless.Dispose();

    /// <summary>One frame with both runners moved on, entering and leaving volumes as they go.</summary>
    [Benchmark]
    public void FrameWith200Triggers()
    {
        z += 0.1f;
        bool wrap = z >= Volumes * 2f;
        if (wrap) z = 0f;
        foreach (var body in runners)
        {
            var to = new Vector3(body.position.X, 0.5f, z);
            // Back to the start is a placement, not a run back through every volume.
            if (wrap) body.position = to;
            else body.transform.position = to;
        }
        headless.world.Step(1f / 60f);
    }
}
