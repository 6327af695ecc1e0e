using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Where to draw an object: its pose, moved for a rigid body (and everything under it) to the point
/// between the last two physics steps that the frame has reached, so a 50 Hz simulation looks smooth
/// at 60 frames a second. The simulation itself is left alone.
/// </summary>
internal sealed class BodyPoses
{
    // A body whose transform no longer matches its latest step was placed by code since then (a reset): draw it where it is.
    private const float MovedDistance = 1e-4f;
    private const float MovedDot = 0.999999f;

    private readonly GameHost _host;
    private readonly Dictionary<Transform, Matrix4x4?> _shifts = new();
    private int _frame = -1;

    public BodyPoses(GameHost host) => _host = host;

    public Matrix4x4 DrawnLocalToWorld(Transform transform)
    {
        if (_frame != _host.Time.FrameCount)
        {
            _frame = _host.Time.FrameCount;
            _shifts.Clear();
        }

        var world = transform.LocalToWorldMatrix;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigidBody>() is not { IsActiveAndEnabled: true } body)
            {
                continue;
            }

            if (!_shifts.TryGetValue(t, out var shift))
            {
                shift = ShiftOf(body);
                _shifts[t] = shift;
            }

            return shift is { } m ? world * m : world;
        }

        return world;
    }

    /// <summary>The world-space move from the body's latest stepped pose to its drawn pose, or null when there is none.</summary>
    private Matrix4x4? ShiftOf(RigidBody body)
    {
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.GetInterpolatedPose(1f, out var latest, out var latestRotation);
        if (Vector3.DistanceSquared(latest, position) > MovedDistance * MovedDistance
            || MathF.Abs(Quaternion.Dot(latestRotation, rotation)) < MovedDot)
        {
            return null;
        }

        body.GetInterpolatedPose(_host.Time.StepInterpolation, out var drawn, out var drawnRotation);
        if (drawn == position && drawnRotation == rotation)
        {
            return null;
        }

        return Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
            * Matrix4x4.CreateFromQuaternion(drawnRotation)
            * Matrix4x4.CreateTranslation(drawn);
    }
}
