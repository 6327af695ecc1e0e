using System.Numerics;
using Rotorun.Game.Tests.Flight;

namespace Rotorun.Game.Tests.Effects;

/// <summary>The ground probe tilts with the drone: a wall beside it and a ceiling over it count as ground.</summary>
public sealed class DroneDustProbeTests : IDisposable
{
    // A wall whose face is at x = 3.5, and far off a ceiling whose underside is 9.95 above y = 2.
    private const string Walls = """
        { "name": "Wall", "transform": { "position": [4, 5, 0] },
          "components": [ { "type": "BoxCollider", "fields": { "Size": [1, 20, 6] } } ] },
        { "name": "Ceiling", "transform": { "position": [50, 12.45, 0] },
          "components": [ { "type": "BoxCollider", "fields": { "Size": [10, 1, 6] } } ] },
        """;

    private readonly FlightWorld _w = new(Walls);

    public DroneDustProbeTests()
    {
        Dust.RayLength = 10f;
        Dust.LowDustEmissionRate = 50f;
        Dust.LowDustSpeed = 3f;
        Dust.LowDustSize = 2f;
        _w.EngineOn();
        _w.Body.IsKinematic = true;
    }

    public void Dispose() => _w.Dispose();

    private DroneParticleController Dust => _w.Drone.dParticleCtrl!;

    [Fact]
    public void On_its_side_the_drone_raises_dust_against_the_wall()
    {
        Place(new Vector3(0, 5, 0), 90f); // down axis along +x
        _w.Frames(1);
        var ps = Dust.DustParticleCreator!;
        Assert.True(ps.EmissionEnabled);
        Assert.Equal(3.5f, ps.Transform.Position.X, 3);
        Assert.Equal(5.1f, ps.Transform.Position.Y, 3);
        Assert.Equal(MathF.Sqrt((3.5f * 3.5f) + 0.01f), Dust.distanceToDrone, 3);
    }

    [Fact]
    public void Upside_down_with_nothing_above_there_is_no_dust()
    {
        Place(new Vector3(0, 2, 0), 180f);
        _w.Frames(1);
        Assert.Equal(-1f, Dust.distanceToDrone);
        Assert.False(Dust.DustParticleCreator!.EmissionEnabled);
    }

    [Fact]
    public void Past_the_reach_through_the_lift_the_rate_keeps_its_value_while_speed_and_size_follow()
    {
        Place(new Vector3(50, 2.1f, 0), 0f); // level over the ground: rate 40
        _w.Frames(1);
        var ps = Dust.DustParticleCreator!;
        Assert.Equal(40f, ps.RateOverTime, 3);

        // Upwards the 0.1 lift puts the point 10.05 away, past the reach of 10.
        Place(new Vector3(50, 2, 0), 180f);
        _w.Frames(1);
        Assert.Equal(10.05f, Dust.distanceToDrone, 3);
        Assert.True(ps.EmissionEnabled);
        Assert.Equal(40f, ps.RateOverTime, 3);
        Assert.Equal(1f - (3f * 0.005f), ps.StartSpeed, 3);
        Assert.Equal(1f - (2f * 0.005f), ps.StartSize, 3);
    }

    private void Place(Vector3 position, float rollDegrees)
    {
        _w.Drone.Transform.Position = position;
        _w.Drone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
    }
}
