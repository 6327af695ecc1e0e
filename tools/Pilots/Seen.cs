using System.Numerics;
using Rotorun.Game;

namespace Rotorun.Pilots;

/// <summary>What a pilot sees of the drone in its plane: where it is, how it moves, its tilt (positive noses up) and spin.</summary>
public readonly record struct Seen(Vector2 Position, Vector2 Velocity, float Tilt, float Spin)
{
    public static Seen Of(DroneController drone)
    {
        var body = drone.GetComponent<Engine.RigidBody>()!;
        var p = drone.Transform.Position;
        var up = drone.Transform.Up;
        return new Seen(new Vector2(p.X, p.Y), new Vector2(body.Velocity.X, body.Velocity.Y), MathF.Atan2(-up.X, up.Y), body.AngularVelocity.Z);
    }

    /// <summary>Where it will be <paramref name="seconds"/> on if it keeps moving and turning as it does.</summary>
    public Seen Ahead(float seconds) => this with { Position = Position + (Velocity * seconds), Tilt = Tilt + (Spin * seconds) };
}
