using System.Numerics;

namespace Rotorun.Game;

/// <summary>One frame of a recorded run: when, where, how the drone was turned and which controls were held.</summary>
/// <remarks>A value type: a recording holds one sample per frame, so each is kept in 36 bytes inside its list.</remarks>
public struct DroneRecord
{
    public float time;
    public Vector3 position;
    public Quaternion rotation;
    public CONTROL_STATE state;

    public DroneRecord(CONTROL_STATE state, float time, Vector3 position, Quaternion rotation)
    {
        this.state = state;
        this.time = time;
        this.position = position;
        this.rotation = rotation;
    }

    public enum CONTROL_STATE
    {
        LEFT = 0,
        RIGHT = 1,
        BOTH = 2,
        NONE = 3,
    }
}
