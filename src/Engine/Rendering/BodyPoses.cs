using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Where to draw an object: its pose, moved for a rigid body (and everything under it) to the point
/// between the last two physics steps that the frame has reached, so a 50 Hz simulation looks smooth
/// at 60 frames a second. The simulation itself is left alone.
/// </summary>
public sealed class BodyPoses
{
    // A body whose transform no longer matches its latest step was placed by code since then (a reset): draw it where it is.
    private const float MovedDistance = 1e-4f;
    private const float MovedDot = 0.999999f;

    // A camera aimed this close (radians) at a body's stepped position was aimed at that body.
    private const float AimedAngle = 1e-3f;

    private readonly GameHost _host;
    private readonly Dictionary<RigidBody, Matrix4x4?> _shifts = new();
    private int _frame = -1;

    public BodyPoses(GameHost host) => _host = host;

    public Matrix4x4 DrawnLocalToWorld(Transform transform)
    {
        var world = transform.LocalToWorldMatrix;
        return ShiftFor(transform) is { } shift ? world * shift : world;
    }

    /// <summary>
    /// Where a camera at <paramref name="eye"/> looking along <paramref name="forward"/> should look
    /// instead: a camera aimed right at a moving body's stepped position (a follow camera) looks at
    /// the body's drawn position, so the body stays where the camera put it rather than shaking
    /// between steps. Null when the camera is not aimed at such a body.
    /// </summary>
    public Vector3? DrawnAimPoint(Vector3 eye, Vector3 forward)
    {
        var renderers = _host.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (BodyOf(renderers[i].Transform) is not { } body || ShiftFor(body) is not { } shift)
            {
                continue;
            }

            var stepped = body.Transform.Position;
            var toBody = stepped - eye;
            var distance = toBody.Length();
            if (distance > 1e-4f && Vector3.Dot(toBody, forward) > 0f && Vector3.Cross(toBody, forward).Length() < AimedAngle * distance)
            {
                return Vector3.Transform(stepped, shift);
            }
        }

        return null;
    }

    private Matrix4x4? ShiftFor(Transform transform) => BodyOf(transform) is { } body ? ShiftFor(body) : null;

    /// <summary>The body's shift, worked out once per frame.</summary>
    private Matrix4x4? ShiftFor(RigidBody body)
    {
        if (_frame != _host.Time.FrameCount)
        {
            _frame = _host.Time.FrameCount;
            _shifts.Clear();
        }

        if (!_shifts.TryGetValue(body, out var shift))
        {
            shift = ShiftOf(body);
            _shifts[body] = shift;
        }

        return shift;
    }

    /// <summary>The active rigid body nearest at or above <paramref name="transform"/>.</summary>
    private static RigidBody? BodyOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body)
            {
                return body;
            }
        }

        return null;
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
