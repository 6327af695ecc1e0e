using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Spins the four propellers through their material's "_RotationSpeed": fast for a held pair, slow for the other, still with the engine off.</summary>
public class DronePropellerControl : Component
{
    internal DroneController? Drone;
    internal List<MeshRenderer?> rends = new();

    // The last value written per propeller (-1: none yet), so unchanged controls cost no material writes.
    internal float currentSpeedFR = -1f;
    internal float currentSpeedFL = -1f;
    internal float currentSpeedBR = -1f;
    internal float currentSpeedBL = -1f;

    public float propSpeedHigh = 400f;
    public float propSpeedLow = 200f;

    public MeshRenderer? frontLeftPropRend => Rend(0);

    public MeshRenderer? frontRightPropRend => Rend(1);

    public MeshRenderer? backLeftPropRend => Rend(2);

    public MeshRenderer? backRightPropRend => Rend(3);

    public void SetSpeed(bool isEngineOn, bool frontProps, bool backProps)
    {
        if (!isEngineOn)
        {
            SetEverySpeedValue(0f, 0f, 0f, 0f);
            return;
        }

        var b = backProps ? propSpeedHigh : propSpeedLow;
        SetEverySpeedValue(-1f, -1f, b, b);
        var f = frontProps ? propSpeedHigh : propSpeedLow;
        SetEverySpeedValue(f, f, -1f, -1f);
    }

    public void SetEverySpeedValue(float propFR, float propFL, float propBR, float propBL)
    {
        Write(frontRightPropRend, propFR, ref currentSpeedFR);
        Write(frontLeftPropRend, propFL, ref currentSpeedFL);
        Write(backRightPropRend, propBR, ref currentSpeedBR);
        Write(backLeftPropRend, propBL, ref currentSpeedBL);
    }

    protected override void Start()
    {
        Drone = GetComponentInParent<DroneController>() ?? throw new InvalidOperationException("DroneController Bulunamadı !!!");
        for (var i = 0; i < 4; i++)
        {
            rends.Add(Drone.allProps[i]?.GetComponent<MeshRenderer>());
        }

        if (rends.Exists(r => r is null))
        {
            throw new InvalidOperationException("Propeller's MeshRenderer Couldnt Get !!!");
        }
    }

    // A set-up that failed leaves fewer than four entries; those propellers are simply not driven.
    private MeshRenderer? Rend(int i) => i < rends.Count ? rends[i] : null;

    private static void Write(MeshRenderer? rend, float value, ref float current)
    {
        if (value > -1f && value != current && rend is not null)
        {
            rend.Material.SetFloat("_RotationSpeed", value);
            current = value;
        }
    }
}
