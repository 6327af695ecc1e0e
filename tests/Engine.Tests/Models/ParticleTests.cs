/*
 * Checks how many particles exist after a known stretch of game time, under different rates,
 * lifetimes, caps and play commands. A helper builds each emitter inactive and switches it on once
 * configured; the tests then run the host in fixed steps and compare exact counts. Rates and steps
 * are picked so that the expected number can be worked out as rate times time.
 */
using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

public sealed class ParticleTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Activation comes last, so an emitter that plays on awake starts with its rate and lifetime
    /// already set.
    /// </summary>
    private static ParticleSystem Emitter(string name, float rate, float lifetime, bool playOnAwake = true)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        var p = obj.AddComponent<ParticleSystem>();
        p.RateOverTime = rate;
        p.StartLifetime = lifetime;
        p.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return p;
    }

    [Fact]
    public void Emits_rate_times_time_and_particles_expire_after_their_lifetime()
    {
        // Binary-exact steps keep the count free of rounding: one particle per frame.
        const float dt = 1f / 64f;
        var p = Emitter("dust", rate: 64, lifetime: 0.5f);
        p.StartSpeed = 2f;
        p.Transform.Position = new Vector3(3, 0, 0);

        _f.Host.RunFor(0.25f, dt);
        // 64 per second for 0.25 s gives 16, and none is yet old enough to expire.
        Assert.Equal(16, p.ParticleCount);

        // From here on, as many are born as die: 0.5 s × 64 per second.
        _f.Host.RunFor(1f, dt);
        Assert.Equal(32, p.ParticleCount);
        foreach (var particle in p.Particles)
        {
            Assert.True(particle.Age < 0.5f);
            // At speed 2 a particle travels at most 1 in its 0.5 s of life; the bound allows 1
            // more, plus rounding.
            Assert.True(Vector3.Distance(new Vector3(3, 0, 0), particle.Position) <= 1f + (2f * 0.5f) + 1e-3f);
        }

        // Switching emission off lets the living particles run out within one lifetime, but the
        // system itself goes on playing.
        p.EmissionEnabled = false;
        _f.Host.RunFor(0.5f, dt);
        Assert.Equal(0, p.ParticleCount);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void Game_time_drives_the_simulation_so_a_paused_game_freezes_particles()
    {
        var p = Emitter("smoke", rate: 10, lifetime: 5);
        _f.Host.RunFor(1f, 0.1f);
        Assert.Equal(10, p.ParticleCount);

        _f.Host.Time.TimeScale = 0f;
        _f.Host.RunFor(1f, 0.1f);
        Assert.Equal(10, p.ParticleCount);
        // The oldest particle was born during the first of ten frames and aged in the nine after
        // it, hence 0.9; the frozen second adds nothing.
        Assert.Equal(0.9f, p.Particles[0].Age, 3);
    }

    [Fact]
    public void Play_with_children_starts_the_whole_effect_and_a_burst_comes_at_once()
    {
        var root = Emitter("explosion", rate: 0, lifetime: 1, playOnAwake: false);
        root.BurstCount = 30;
        var sparks = Emitter("sparks", rate: 100, lifetime: 1, playOnAwake: false);
        sparks.Transform.SetParent(root.Transform);
        var alone = Emitter("alone", rate: 100, lifetime: 1, playOnAwake: false);
        alone.Transform.SetParent(root.Transform);

        // Plays this system only; neither its parent nor its sibling may start.
        alone.Play(withChildren: false);
        Assert.False(root.IsPlaying);
        Assert.False(sparks.IsPlaying);

        root.Play();
        Assert.True(root.IsPlaying && sparks.IsPlaying);
        // No frame has run since Play, so the burst of 30 must be emitted by the call itself.
        Assert.Equal(30, root.ParticleCount);

        _f.Host.RunFor(0.5f, 0.05f);
        Assert.Equal(50, sparks.ParticleCount);

        // Stop reaches the children too, but only ends emission; living particles finish their
        // lives.
        root.Stop();
        Assert.False(sparks.IsEmitting);
        _f.Host.RunFor(0.3f, 0.05f);
        // The oldest sparks are about 0.8 s old, under their lifetime of 1, so all 50 remain. The
        // next 0.8 s outlasts them, and only then does IsPlaying turn false.
        Assert.Equal(50, sparks.ParticleCount);
        _f.Host.RunFor(0.8f, 0.05f);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.False(sparks.IsPlaying);
        Assert.False(root.IsPlaying);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration()
    {
        var p = Emitter("puff", rate: 16, lifetime: 10);
        p.Loop = false;
        p.Duration = 0.5f;
        _f.Host.RunFor(2f, 1f / 16f);
        // 16 per second over a duration of 0.5 s gives 8, and a lifetime of 10 keeps them all
        // alive for the 2 s run.
        Assert.Equal(8, p.ParticleCount);
        Assert.False(p.IsEmitting);
    }

    [Fact]
    public void Max_particles_caps_the_count_and_Clear_empties_it()
    {
        var p = Emitter("cap", rate: 1000, lifetime: 10);
        p.MaxParticles = 40;
        // Uncapped, this second would produce about 1000 particles.
        _f.Host.RunFor(1f, 0.02f);
        Assert.Equal(40, p.ParticleCount);

        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        // Emit adds its particles at once, without waiting for a frame.
        p.Emit(3);
        Assert.Equal(3, p.ParticleCount);
    }
}
