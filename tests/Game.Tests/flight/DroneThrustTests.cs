using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

/// <summary>Forces and limits measured over one physics step of the real drone, high above the ground with gravity and drag off.</summary>
public sealed class DroneThrustTests : IDisposable
{
    private readonly FlightWorld _w = new(start: new Vector3(0f, 30f, 0f));

    public DroneThrustTests()
    {
        _w.Body.UseGravity = false;
        _w.Body.Drag = 0f;
        _w.Body.AngularDrag = 0f;
        _w.EngineOn();
    }

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    [Theory]
    [InlineData(true, true, 40f, 0)]
    [InlineData(true, false, 24f, -1)]
    [InlineData(false, true, 24f, 1)]
    [InlineData(false, false, 4f, 0)]
    public void Each_pair_pushes_twenty_and_the_righting_forces_add_four_unless_both_are_held(bool back, bool front, float upForce, int spin)
    {
        Step(back, front);
        Assert.Equal(upForce * FlightWorld.Step / _w.Body.Mass, _w.Body.Velocity.Y, 4);
        Assert.Equal(0f, _w.Body.Velocity.X, 4);

        // The back pair noses the drone down (its front is +x), the front pair noses it up.
        var w = _w.Body.AngularVelocity.Z;
        if (spin == 0)
        {
            Assert.InRange(w, -1e-4f, 1e-4f);
        }
        else
        {
            Assert.Equal(spin, MathF.Sign(w));
        }
    }

    [Theory]
    [InlineData(0.01f, true, true, true)]
    [InlineData(0f, true, true, true)]
    [InlineData(-0.01f, true, true, false)]
    [InlineData(0.01f, false, true, false)]
    [InlineData(0.01f, true, false, false)]
    public void Forces_need_the_engine_a_recorded_run_and_a_height_not_above_the_ceiling(float ceilingAbove, bool engine, bool recording, bool pushed)
    {
        D.maxHeight = D.Transform.Position.Y + ceilingAbove;
        D.engineOn = engine;
        D.isRecording = recording;
        Step(true, false);
        Assert.Equal(pushed, _w.Body.Velocity.Length() > 1e-4f);
        Assert.Equal(pushed, MathF.Abs(_w.Body.AngularVelocity.Z) > 1e-4f);
    }

    [Theory]
    [InlineData(20f, 0f, 15f)]
    [InlineData(0f, -30f, 15f)]
    [InlineData(9f, 12f, 15f)]
    [InlineData(3f, 4f, 5f)]
    public void The_speed_is_held_to_the_limit_whatever_the_flags(float vx, float vy, float speed)
    {
        D.Disable();
        _w.Body.Velocity = new Vector3(vx, vy, 0f);
        _w.Body.AngularVelocity = new Vector3(0f, 0f, 40f);
        _w.Frames(1);
        Assert.Equal(speed, _w.Body.Velocity.Length(), 3);
        Assert.Equal(MathF.Atan2(vy, vx), MathF.Atan2(_w.Body.Velocity.Y, _w.Body.Velocity.X), 4);
        Assert.Equal(40f, _w.Body.AngularVelocity.Z, 3);
    }

    [Theory]
    [InlineData(true, false, 11, 10)]
    [InlineData(true, false, 12, 11)]
    [InlineData(true, true, 5, 9)]
    [InlineData(true, true, 6, 11)]
    public void A_motionless_drone_counts_each_thrust_and_is_lost_once_the_count_passes_ten(bool back, bool front, int steps, int count)
    {
        // A kinematic body keeps still under thrust: every step after the first is motionless.
        _w.Body.IsKinematic = true;
        for (var i = 0; i < steps; i++)
        {
            Step(back, front);
        }

        Assert.Equal(count, D.stackPoint);
        D.ContactPersistRule(new GameObject("Wall"));
        Assert.Equal(count > 10, _w.Lines.Contains("Stack Point Asildigi icin kaybetti"));

        // Without thrust the count keeps its value.
        D.Disable();
        Step(false, false);
        Assert.Equal(count, D.stackPoint);
    }

    /// <summary>One frame whose physics step sees the given controls (the step runs before the frame reads the keys).</summary>
    private void Step(bool back, bool front)
    {
        D.leftEngineOn = back;
        D.rightEngineOn = front;
        _w.Keys(back, front);
        _w.Frames(1);
    }
}
