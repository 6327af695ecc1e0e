using Rotorun.Engine;

namespace Rotorun.Bench;

/// <summary>A small per-frame component for the frame benchmark: turns its object a little each frame.</summary>
public sealed class BenchSpinner : Component
{
    public float degreesPerSecond = 90f;

    public Transform? partner;

    protected internal override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f);
}
