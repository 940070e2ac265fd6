/*
 * Steps a headless world and counts live particles to check emission, looping, stopping,
 * restarting and the way a particle changes over its life. Most tests start from Burst, whose
 * settings make the counts exact: at 60 steps a second a particle lives 30 steps and a cycle lasts
 * 60. Particles appear and age in w.Step, apart from direct Emit calls, so settings made after
 * creation but before the first step still count. Listed reads the world's registry of live
 * systems.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class ParticleSystemTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A burst of 12 at the start of each 1 s cycle, no steady rate, particles living 0.5 s.</summary>
    static ParticleSystem Burst(bool looping = true, bool active = true)
    {
        var go = new GameObject("Effect");
        // Must come before AddComponent, so that the system does not go live on creation.
        if (!active) go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst { time = 0f, count = 12 } };
        ps.startLifetime = 0.5f;
        ps.looping = looping;
        return ps;
    }

    [Fact]
    public void Systems_sized_when_they_go_live_or_by_Prepare_spawn_without_allocating()
    {
        var live = Burst();
        var waiting = Burst(active: false);
        // Sizes the storage of a system that has not gone live; the other one got its storage when
        // its component was added.
        waiting.Prepare();

        long before = GC.GetAllocatedBytesForCurrentThread();
        live.Emit(50);
        waiting.Emit(50);
        // Read before the assertions, since they may allocate themselves. The counter covers this
        // thread only, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50, live.particleCount);
        Assert.Equal(50, waiting.particleCount);
    }

    [Fact]
    public void Plays_on_awake_with_its_burst_and_steady_rate()
    {
        var ps = Burst();
        ps.emissionRate = 60f;
        w.Step();
        Assert.True(ps.isPlaying);
        // 12 from the burst and one from the steady rate, 60 / 60 per step.
        Assert.Equal(13, ps.particleCount);
        w.Step(29);
        // After 30 steps the steady rate has added 30 to the burst's 12, and the oldest particles
        // are just short of their 0.5 s.
        Assert.Equal(42, ps.particleCount);
    }

    [Fact]
    public void Looping_repeats_the_burst_every_cycle()
    {
        var ps = Burst();
        w.Step();
        Assert.Equal(12, ps.particleCount);
        // Step 41 is at about 0.68 s, when the burst has died. Step 61 has passed 1 s, so a new
        // cycle has fired the next 12.
        w.Step(40);
        Assert.Equal(0, ps.particleCount);
        w.Step(20);
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_particles_live_out()
    {
        var ps = Burst();
        w.Step();
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // Long enough for the particles to die and for the next burst to be due; a count of 0
        // shows that it did not come.
        w.Step(60);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Clear_removes_the_particles_but_emission_goes_on()
    {
        var ps = Burst();
        ps.emissionRate = 60f;
        w.Step(10);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        w.Step();
        // One step's worth of the steady rate. The burst does not come again, because Clear leaves
        // the cycle where it was.
        Assert.Equal(1, ps.particleCount);
    }

    [Fact]
    public void A_system_played_once_finishes_after_its_duration_and_last_particle()
    {
        var ps = Burst(looping: false);
        // 70 steps are about 1.17 s, past both the single cycle and the burst's 0.5 s. Play then
        // starts over from time zero, so the burst fires again.
        w.Step(70);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        w.Step();
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Reactivating_the_object_restarts_it_from_the_beginning()
    {
        var ps = Burst();
        w.Step(20);
        Assert.Equal(0.333f, ps.time, 2);
        ps.gameObject.SetActive(false);
        // Deactivation drops the particles at once, without a step.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        w.Step();
        Assert.Equal(12, ps.particleCount);
        // One step after a fresh start. Had the time resumed, it would read 21 / 60 = 0.35.
        Assert.Equal(1f / 60f, ps.time, 4);
    }

    [Fact]
    public void Without_play_on_awake_nothing_emits_until_Play()
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        go.SetActive(true);
        w.Step(10);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        w.Step(60);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Particles_live_in_world_space_with_gravity_size_and_fade_over_life()
    {
        var ps = Burst();
        ps.bursts[0].count = 1;
        ps.startLifetime = 1f;
        ps.startSpeed = 2f;
        // No spread, so the particle flies straight along the emitter's forward, which the yaw of
        // 90 turns to +x.
        ps.shapeAngle = 0f;
        ps.gravityModifier = 1f;
        ps.startSize = 0.2f;
        ps.sizeOverLifetime = 3f;
        ps.startColor = new Color(1, 0, 0, 1);
        ps.transform.eulerAngles = new Vector3(0, 90, 0);
        w.Step();
        // The emitter moves after the particle is out. At speed 2 for half a second the particle
        // should be near x = 1, with z still near 0 and not 100.
        ps.transform.position = new Vector3(0, 0, 100);
        w.Step(30);
        var p = ps.particles[0];
        Assert.Equal(1f, p.position.X, 1);
        Assert.True(p.position.Z < 1f, "an emitted particle must not follow its emitter");
        Assert.True(p.velocity.Y < -4f);
        // Halfway through its life the size factor is midway between 1 and 3: 0.2 * 2 = 0.4. Alpha
        // has likewise faded from 1 to 0.5, while red stays as it was.
        Assert.Equal(0.4f, p.size, 2);
        Assert.Equal(0.5f, p.color.a, 2);
        Assert.Equal(1f, p.color.r);
        // A new start colour is for later particles; the one in flight keeps the red it was born
        // with.
        ps.startColor = Color.blue;
        w.Step();
        Assert.Equal(1f, ps.particles[0].color.r);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        var ps = Burst();
        ps.maxParticles = 5;
        w.Step();
        // The burst asks for 12 and is cut to the limit of 5.
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Live_systems_are_listed_for_the_backend()
    {
        var ps = Burst();
        Assert.Contains(ps, Listed());
        ps.gameObject.SetActive(false);
        Assert.DoesNotContain(ps, Listed());
    }

    List<ParticleSystem> Listed()
    {
        var list = new List<ParticleSystem>();
        foreach (var p in w.world.rendering.particleSystems) list.Add(p);
        return list;
    }
}
