using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Pilots;

/// <summary>
/// A pilot's feel for the drone: the thrust, righting forces, drag and turning of the real one, stepped
/// in its plane without anything to bump into. Good enough to guess a few tenths of a second ahead.
/// </summary>
public sealed class DroneModel
{
    private const float Gravity = 9.81f;

    // The controller's thrust points sit at (±0.01, −0.01) before its force distance scales them.
    private const float ForcePoint = 0.01f;

    private readonly float _step;
    private readonly float _mass;
    private readonly float _inertia;
    private readonly float _drag;
    private readonly float _angularDrag;
    private readonly float _pair;
    private readonly float _lever;
    private readonly float _righting;
    private readonly float _rightingHeight;

    public DroneModel(GameHost host, DroneController drone)
    {
        var body = drone.GetComponent<RigidBody>()!;
        var box = drone.GetComponent<BoxCollider>()!;
        _step = host.Time.FixedDeltaTime;
        _mass = body.Mass;
        _drag = body.Drag;
        _angularDrag = body.AngularDrag;
        _inertia = _mass * ((box.Size.X * box.Size.X) + (box.Size.Y * box.Size.Y)) / 12f;
        _pair = drone.enginePower * _step;
        _lever = ForcePoint * drone.propForceDistance;
        _righting = 100f * _step;
        // The righting forces act above the centre of mass, which sits at the collider's middle.
        _rightingHeight = (ForcePoint * drone.propForceDistance) - box.Center.Y;
    }

    public float Step => _step;

    /// <summary>One physics step with the keys held.</summary>
    public Seen Next(Seen s, bool back, bool front)
    {
        var pairs = (back ? 1 : 0) + (front ? 1 : 0);
        var up = new Vector2(-MathF.Sin(s.Tilt), MathF.Cos(s.Tilt));
        var force = (pairs * _pair * up) - new Vector2(0f, _mass * Gravity);
        var torque = ((front ? 1 : 0) - (back ? 1 : 0)) * _pair * _lever;
        if (!(back && front))
        {
            force.Y += 2f * _righting;
            torque -= 2f * _righting * _rightingHeight * MathF.Sin(s.Tilt);
        }

        var v = (s.Velocity + (force / _mass * _step)) * MathF.Max(0f, 1f - (_drag * _step));
        var w = (s.Spin + (torque / _inertia * _step)) * MathF.Max(0f, 1f - (_angularDrag * _step));
        return new Seen(s.Position + (v * _step), v, s.Tilt + (w * _step), w);
    }
}
