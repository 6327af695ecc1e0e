using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Keeps the follow camera looking down on the drone at a gentle angle whatever the zoom: its height
/// above the drone grows with its distance, at <see cref="pitch"/> close up easing to
/// <see cref="farPitch"/> at the widest zoom (so a wide view shows the course, not the land before
/// it). The horizon stays in view from the closest zoom to the widest; the view never turns top-down.
/// </summary>
public class HorizonKeeper : Component
{
    /// <summary>The follow camera to steer; the one on this object when not set.</summary>
    public DroneCameraScript? cam;

    /// <summary>Degrees the camera looks down at the drone up close.</summary>
    public float pitch = 14f;

    /// <summary>Degrees it looks down at the widest zoom, 30 units back.</summary>
    public float farPitch = 7f;

    private const float Widest = 30f;

    /// <summary>The height for a camera standing <paramref name="depthOffset"/> (negative) from its target.</summary>
    public static float HeightFor(float depthOffset, float nearDegrees, float farDegrees)
    {
        var distance = MathF.Abs(depthOffset);
        var degrees = nearDegrees + ((farDegrees - nearDegrees) * Math.Clamp(distance / Widest, 0f, 1f));
        return distance * MathF.Tan(degrees * MathF.PI / 180f);
    }

    protected override void Start()
    {
        if (IsMissing(cam))
        {
            cam = GetComponent<DroneCameraScript>();
        }

        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!IsMissing(cam))
        {
            cam.height = HeightFor(cam.zDistanceDelta, pitch, farPitch);
        }
    }
}
