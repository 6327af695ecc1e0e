using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// What a perspective camera can see: a pyramid from its eye along its forward axis, between its
/// near and far distances. Used to skip shapes wholly outside the picture before they cost a draw.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    private readonly (float Cos, float Sin) _across;
    private readonly (float Cos, float Sin) _upDown;

    /// <param name="verticalFieldOfView">Degrees from the bottom edge of the picture to its top.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFieldOfView, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _near = near;
        _far = far;
        var halfUp = verticalFieldOfView * MathF.PI / 360f;
        var halfAcross = MathF.Atan(MathF.Tan(halfUp) * aspect);
        _upDown = (MathF.Cos(halfUp), MathF.Sin(halfUp));
        _across = (MathF.Cos(halfAcross), MathF.Sin(halfAcross));
    }

    /// <summary>False only when the whole sphere lies outside the pyramid (true for one that straddles an edge).</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius)
        {
            return false;
        }

        var x = Vector3.Dot(d, _right);
        var y = Vector3.Dot(d, _up);
        return (MathF.Abs(x) * _across.Cos) - (z * _across.Sin) <= radius
            && (MathF.Abs(y) * _upDown.Cos) - (z * _upDown.Sin) <= radius;
    }
}
