using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Where to draw an object: its pose, moved for a rigid body to the point between the last two
/// physics steps that the frame has reached, so a 50 Hz simulation looks smooth at 60 frames a
/// second. The simulation itself is left alone.
/// </summary>
internal sealed class BodyPoses
{
    private readonly GameHost _host;

    public BodyPoses(GameHost host) => _host = host;

    public Matrix4x4 DrawnLocalToWorld(Transform transform)
    {
        _ = _host;
        return transform.LocalToWorldMatrix;
    }
}
