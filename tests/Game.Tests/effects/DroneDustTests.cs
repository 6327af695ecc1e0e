/*
 * Checks how the drone's height over flat ground and a held control set the rate, speed and size
 * of its dust. The constructor fixes a reach of 10 and two unlike sets of dust values. A test then
 * usually pins the drone with Hover, runs one frame and reads the emitter. The frame has to follow
 * the placing, so that the values read belong to the new height.
 */
using System.Numerics;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Effects;

/// <summary>The ground probe and the dust it raises, over the flat ground of the flight world.</summary>
public sealed class DroneDustTests : IDisposable
{
    private readonly FlightWorld _w = new();

    public DroneDustTests()
    {
        // The controller's own reach and low set, and a high set unlike it, so the table shows which set was taken.
        Dust.RayLength = 10f;
        Dust.LowDustEmissionRate = 50f;
        Dust.LowDustSpeed = 3f;
        Dust.LowDustSize = 2f;
        Dust.HighDustEmissionRate = 80f;
        Dust.HighDustSpeed = 5f;
        Dust.HighDustSize = 4f;
    }

    public void Dispose() => _w.Dispose();

    private DroneParticleController Dust => _w.Drone.dParticleCtrl!;

    /// <summary>
    /// Strength is 1 - distance / reach, where the distance is the height less the 0.1 lift of the
    /// dust point. At 2.1 that is 1 - 2 / 10 = 0.8, so the low set gives rate 50 × 0.8 = 40, speed
    /// 1 + 3 × 0.8 = 3.4 and size 1 + 2 × 0.8 = 2.6. One held control is enough to select the high
    /// set.
    /// </summary>
    [Theory]
    [InlineData(2.1f, false, 40f, 3.4f, 2.6f)]
    [InlineData(2.1f, true, 64f, 5f, 4.2f)]
    [InlineData(9.9f, false, 1f, 1.06f, 1.04f)]
    public void Dust_grows_towards_the_ground_and_with_a_held_control(float height, bool held, float rate, float speed, float size)
    {
        Hover(height);
        _w.Keys(held, false);
        _w.Frames(1);

        var ps = Dust.DustParticleCreator!;
        Assert.True(ps.EmissionEnabled);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), ps.Transform.Position, new Vector3Near(1e-4f));
        Assert.Equal(height - 0.1f, Dust.distanceToDrone, 4);
        Assert.Equal(rate, ps.RateOverTime, 3);
        Assert.Equal(speed, ps.StartSpeed, 3);
        Assert.Equal(size, ps.StartSize, 3);
    }

    [Fact]
    public void Resting_on_the_ground_the_dust_is_at_full_strength()
    {
        _w.EngineOn();
        _w.Keys(true, true);
        _w.Frames(1);
        var ps = Dust.DustParticleCreator!;
        Assert.InRange(Dust.distanceToDrone, 0f, 0.05f);
        // At a distance of 0.05 the strength is still 0.995, which gives a rate of 79.6, just
        // inside the lower bound.
        Assert.InRange(ps.RateOverTime, 79.5f, 80f);
        Assert.InRange(ps.StartSpeed, 5.97f, 6f);
        Assert.InRange(ps.StartSize, 4.97f, 5f);
    }

    [Fact]
    public void Out_of_reach_or_with_the_engine_off_there_is_no_dust()
    {
        Hover(2.1f);
        _w.Frames(1);
        Assert.True(Dust.DustParticleCreator!.EmissionEnabled);

        Hover(10.5f);
        _w.Frames(1);
        Assert.Equal(-1f, Dust.distanceToDrone);
        Assert.False(Dust.DustParticleCreator.EmissionEnabled);
        // The point stays where the last hit left it, so a miss shows in the distance of -1 and
        // not here.
        Assert.Equal(new Vector3(0f, 0.1f, 0f), Dust.ClosestPoint, new Vector3Near(1e-4f));

        Hover(2.1f);
        // Hover switches the engine on, so the disabling has to come after it.
        _w.Drone.Disable();
        _w.Frames(1);
        Assert.False(Dust.DustParticleCreator.EmissionEnabled);
    }

    /// <summary>Holds the drone still, level, at a height above the ground, with its engine running.</summary>
    private void Hover(float height)
    {
        _w.EngineOn();
        _w.Body.IsKinematic = true;
        _w.Drone.Transform.Position = new Vector3(0f, height, 0f);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that are near but not identical must share a hash code to agree with Equals; a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
