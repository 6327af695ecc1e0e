using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Pilots;

/// <summary>
/// A point of a pilot's route: reach it within the radius, stay for the hold time (with a period,
/// until the run's clock is between From and To seconds into it; with a watched object, until that
/// object rises past Above), then fly on at up to the speed. With Fire, the fire key is held for
/// that many seconds once the point is reached (a shot target ahead).
/// </summary>
public sealed record RoutePoint(Vector2 Position, float Radius = 0.5f, float Hold = 0f, float Speed = 3f, float Period = 0f, float From = 0f, float To = 0f,
    Transform? Watch = null, float Above = 0f, float Fire = 0f)
{
    private float _lastSeen = float.NaN;

    /// <summary>Whether the pilot may leave the point at <paramref name="clock"/> seconds into the run.</summary>
    public bool Open(float clock)
    {
        if (Watch is not null)
        {
            var y = Watch.Position.Y;
            var rising = y > _lastSeen;
            _lastSeen = y;
            // Only just past it: higher up, the object may already be on its way back.
            return rising && y > Above && y < Above + 0.6f;
        }

        if (Period <= 0f)
        {
            return true;
        }

        var phase = clock % Period;
        return phase >= From && phase < To;
    }
}
