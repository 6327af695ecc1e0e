using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Keeps the follow camera looking down on the drone at one gentle angle whatever the zoom: its
/// height above the drone grows with its distance. So the horizon stays at the same place on the
/// screen from the closest zoom to the widest, and the view never turns top-down.
/// </summary>
public class HorizonKeeper : Component
{
    /// <summary>The follow camera to steer; the one on this object when not set.</summary>
    public DroneCameraScript? cam;

    /// <summary>Degrees the camera looks down at the drone.</summary>
    public float pitch = 7f;

    /// <summary>The height for a camera standing <paramref name="depthOffset"/> (negative) from its target.</summary>
    public static float HeightFor(float depthOffset, float pitchDegrees) => MathF.Abs(depthOffset) * MathF.Tan(pitchDegrees * MathF.PI / 180f);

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
            cam.height = HeightFor(cam.zDistanceDelta, pitch);
        }
    }
}
