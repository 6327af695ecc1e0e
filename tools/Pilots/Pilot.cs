using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Pilots;

/// <summary>
/// Flies the drone along a route with the two thrust keys only, as a player would: each frame it
/// chooses A, D, both or neither from where the drone is, how it moves and how it is tilted. Its
/// last point is the landing: it settles on it and lets go of the keys.
/// </summary>
public sealed class Pilot
{
    private const float Gravity = 9.81f;
    private const float MaxTilt = 0.42f;

    private readonly GameHost _host;
    private readonly DroneController _drone;
    private readonly RigidBody _body;
    private readonly IReadOnlyList<RoutePoint> _route;
    private int _next;
    private float _held;
    private float _duty;
    private float _clock;

    public Pilot(GameHost host, DroneController drone, IReadOnlyList<RoutePoint> route)
    {
        _host = host;
        _drone = drone;
        _body = drone.GetComponent<RigidBody>()!;
        _route = route;
    }

    /// <summary>Whether the route asks for the fire key now: at a point with a shot to make.</summary>
    public bool Firing { get; private set; }

    /// <summary>Sets the keys for the coming frame from where the drone is now.</summary>
    public void Steer(float frameTime)
    {
        var (back, front) = Decide(Seen.Of(_drone), frameTime);
        Keys(back, front);
    }

    /// <summary>The keys to hold, A (back) and D (front), for a drone seen as <paramref name="seen"/>.</summary>
    public (bool Back, bool Front) Decide(Seen seen, float frameTime)
    {
        var want = Wants(seen, frameTime);
        if (want.Landed)
        {
            // Down on the pad: let go and let the contact count up.
            return (false, false);
        }

        var v = seen.Velocity;
        var (wantVx, wantVy) = (want.Velocity.X, want.Velocity.Y);

        // The force wanted, with the body's drag made up for; the tilt that points the thrust along it.
        var drag = _body.Drag;
        var ax = 2.5f * (wantVx - v.X);
        var ay = 4f * (wantVy - v.Y) + (drag * v.Y);
        var mass = _body.Mass;
        var fx = mass * (ax + (drag * v.X));
        var fy = mass * (ay + Gravity);
        fy = Math.Max(fy, 2f);
        var wantTilt = Math.Clamp(-MathF.Atan2(fx, fy), -MaxTilt, MaxTilt);

        var tilt = seen.Tilt;
        var spin = seen.Spin;
        // One pair alone turns the drone hard (about 1.4 rad/s in a step), so it is used in short taps.
        var turn = (8f * (wantTilt - tilt)) - (1.2f * spin);

        if (turn > 0.7f)
        {
            return (false, true);
        }

        if (turn < -0.7f)
        {
            return (true, false);
        }

        // Thrust along the drone's up direction, as a share of both pairs, spread over the frames.
        var pair = _drone.enginePower * _host.Time.FixedDeltaTime;
        var need = Math.Clamp(((fx * -MathF.Sin(tilt)) + (fy * MathF.Cos(tilt))) / (2f * pair), 0f, 1f);
        _duty += need;
        if (_duty >= 1f)
        {
            _duty -= 1f;
            return (true, true);
        }

        return (false, false);
    }

    /// <summary>Whether the last <see cref="Wants"/> found the drone over the pad, on its way straight down to it.</summary>
    public bool Descending { get; private set; }

    /// <summary>
    /// The velocity the route asks for where the drone is seen, moving on to the next point once this
    /// one is reached and held; call once a frame.
    /// </summary>
    public (Vector2 Velocity, bool Landed) Wants(Seen seen, float frameTime)
    {
        _clock += frameTime;
        var p = seen.Position;
        var v = seen.Velocity;
        var point = _route[_next];
        var landing = _next == _route.Count - 1;
        var error = point.Position - p;
        Firing = false;
        if (!landing && error.Length() < point.Radius)
        {
            Firing = _held < point.Fire;
            _held += frameTime;
            if (_held >= point.Hold && point.Open(_clock))
            {
                _next++;
                _held = 0;
                point = _route[_next];
                landing = _next == _route.Count - 1;
                error = point.Position - p;
            }
        }

        Descending = landing && MathF.Abs(error.X) <= 0.2f;
        var above = landing ? p.Y - point.Position.Y : 0f;
        if (landing && MathF.Abs(error.X) < 0.3f && above < 0.3f && MathF.Abs(v.Y) < 1.2f && MathF.Abs(v.X) < 0.8f)
        {
            return (Vector2.Zero, true);
        }

        var speed = landing ? 2f : point.Speed;
        var wantVx = Math.Clamp(1.5f * error.X, -speed, speed);
        float wantVy;
        if (!landing)
        {
            wantVy = Math.Clamp(1.6f * error.Y, -2.2f, 2.6f);
        }
        else if (MathF.Abs(error.X) > 0.2f)
        {
            // Over the pad first, well above it, so a swaying drone does not catch its edge.
            wantVy = Math.Clamp(1.6f * (error.Y + 0.8f), -1.5f, 2.6f);
        }
        else
        {
            // Then straight down, slowly, as if the pad were a little lower.
            wantVy = Math.Clamp(1.6f * (error.Y - 0.3f), -0.7f, 0.7f);
        }

        return (new Vector2(wantVx, wantVy), false);
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        Firing = false;
        Keys(false, false);
    }

    internal void Keys(bool back, bool front)
    {
        _host.Input.SetKey(KeyCode.A, back);
        _host.Input.SetKey(KeyCode.D, front);
        _host.Input.SetKey(KeyCode.F, Firing);
    }
}
