using Rotorun.Engine;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Effects;

public sealed class DroneEffectTests : IDisposable
{
    private const string RotationSpeed = "_RotationSpeed";
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    private DronePropellerControl Props => _w.Drone.dPropellerCtrl!;

    private DroneSoundController Sound => _w.Drone.dSoundCtrl!;

    /// <summary>The spin values in corner order FL, FR, BL, BR, as the materials hold them.</summary>
    private float[] Spins() => Props.rends.Select(r => r!.Material.GetFloat(RotationSpeed)).ToArray();

    [Theory]
    [InlineData(false, true, true, 0f, 0f)]
    [InlineData(true, false, false, 200f, 200f)]
    [InlineData(true, true, false, 400f, 200f)]
    [InlineData(true, false, true, 200f, 400f)]
    [InlineData(true, true, true, 400f, 400f)]
    public void Propellers_spin_fast_for_a_held_pair_slow_for_the_other_and_not_at_all_with_the_engine_off(bool engine, bool front, bool back, float frontSpin, float backSpin)
    {
        Props.SetSpeed(engine, front, back);
        Assert.Equal([frontSpin, frontSpin, backSpin, backSpin], Spins());
        Assert.Equal("FL", Props.frontLeftPropRend!.Name);
        Assert.Equal("BR", Props.backRightPropRend!.Name);
    }

    [Fact]
    public void Propellers_are_written_only_when_their_value_changes_and_minus_one_leaves_them_alone()
    {
        _w.EngineOn();
        _w.Frames(1);
        Assert.Equal([200f, 200f, 200f, 200f], Spins());

        // Marks on the materials survive frames with unchanged controls: nothing was written.
        foreach (var r in Props.rends)
        {
            r!.Material.SetFloat(RotationSpeed, 7f);
        }

        _w.Frames(3);
        Assert.Equal([7f, 7f, 7f, 7f], Spins());

        _w.Keys(back: true, front: false);
        _w.Frames(1);
        Assert.Equal([7f, 7f, 400f, 400f], Spins());

        Props.SetEverySpeedValue(-1f, -0.5f, -1f, -1f);
        Assert.Equal([-0.5f, 7f, 400f, 400f], Spins());
        Assert.Equal(-0.5f, Props.currentSpeedFL);
        Assert.Equal(200f, Props.currentSpeedFR);
        Assert.True(Props.rends.Distinct().Count() == 4 && Props.rends.All(r => r!.HasOwnMaterial));
    }

    [Theory]
    [InlineData(true, false, false, 0f, 0.048f, 1.016f)]
    [InlineData(true, true, false, 0f, 0.048f, 1.048f)]
    [InlineData(true, true, true, 0f, 0.048f, 1.08f)]
    [InlineData(false, true, true, 0.5f, 0.34f, 1f)]
    public void The_hum_approaches_its_targets_at_the_engine_rates(bool engine, bool front, bool back, float startVolume, float volume, float pitch)
    {
        var hum = Sound.propellerSource!;
        if (engine)
        {
            _w.EngineOn();
        }
        else
        {
            _w.Drone.Disable();
        }

        hum.Volume = startVolume;
        hum.Pitch = 1f;
        _w.Keys(back, front);
        _w.Frames(1);
        Assert.Equal(volume, hum.Volume, 5);
        Assert.Equal(pitch, hum.Pitch, 5);

        // A paused game (frame time 0) leaves the hum as it is.
        _w.Host.Time.TimeScale = 0f;
        _w.Frames(2);
        Assert.Equal(volume, hum.Volume, 5);
        Assert.Equal(pitch, hum.Pitch, 5);
    }

    [Fact]
    public void Hits_sound_higher_and_softer_the_lighter_they_are_and_restart()
    {
        var hit = Sound.hitSource!;
        Sound.PlayHit(0.25f);
        Assert.Equal((0.25f, 1.25f, 1), (hit.Volume, hit.Pitch, hit.PlayCount));
        Sound.PlayHit(1f);
        Assert.Equal((1f, 0.5f, 2), (hit.Volume, hit.Pitch, hit.PlayCount));
        Assert.True(hit.IsPlaying);

        var win = Sound.winSource!;
        var pitch = win.Pitch;
        Sound.PlayWin(0.7f);
        Assert.Equal((0.7f, pitch, true), (win.Volume, win.Pitch, win.IsPlaying));
    }

    [Fact]
    public void The_generated_clips_are_short_and_never_clip()
    {
        Assert.Equal(6, DroneSounds.Clips.Count);
        Assert.All(DroneSounds.Clips, c =>
        {
            Assert.InRange(c.Length, 0.1f, 1.5f);
            Assert.InRange(c.Samples.Max(MathF.Abs), 0.3f, 0.8f);
        });

        // The hum loops without a click: its last sample leads smoothly into its first.
        var hum = DroneSounds.Clips[0].Samples;
        Assert.InRange(MathF.Abs(hum[0] - hum[^1]), 0f, 0.05f);

        // The one-shots fade in and out: no click at either end.
        Assert.All(DroneSounds.Clips.Skip(1), c => Assert.InRange(MathF.Max(MathF.Abs(c.Samples[0]), MathF.Abs(c.Samples[^1])), 0f, 0.005f));
    }

    [Fact]
    public void A_hard_crash_mixed_over_the_fading_hum_stays_below_full_scale()
    {
        // What a crash by impact plays at once: the hit at volume 1 (pitch 0.5, so each sample lasts two),
        // the explosion at 0.5 and the loss at 1, over the hum fading from 0.6 at 60 frames a second
        // (each frame closes 1/60 × 4 × 4 of the way to silence).
        var c = DroneSounds.Clips;
        static float At(float[] s, int i) => i < s.Length ? s[i] : 0f;
        const int rate = DroneSoundSynth.SampleRate;
        var peak = 0f;
        for (var i = 0; i < 2 * rate; i++)
        {
            var hum = 0.6f * MathF.Pow(1f - (16f / 60f), (i / (rate / 60)) + 1);
            var mix = At(c[1].Samples, i / 2) + (0.5f * At(c[2].Samples, i)) + At(c[5].Samples, i) + (hum * c[0].Samples[i % c[0].Samples.Length]);
            peak = MathF.Max(peak, MathF.Abs(mix));
        }

        Assert.InRange(peak, 0.5f, 1f);
    }
}
