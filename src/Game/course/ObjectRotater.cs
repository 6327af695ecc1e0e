using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Turns an object about its own axes at a constant rate: angles × speed degrees per second.</summary>
public class ObjectRotater : Component
{
    public Vector3 angles;
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(angles * Time.DeltaTime * speed);
}
