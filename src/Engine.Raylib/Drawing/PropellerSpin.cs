using System.Runtime.CompilerServices;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The blade angle of each propeller material, advanced by its "_RotationSpeed": one unit turns the
/// blades 3 degrees a second (the game's 200 and 400 give 600 and 1,200 degrees a second); 0 holds them.
/// </summary>
internal sealed class PropellerSpin
{
    public const string SpeedProperty = "_RotationSpeed";

    /// <summary>From this spin value up, the disc's rim lights (the pair is thrusting); 0 or unset: never.</summary>
    public const string ThrustGlowProperty = "_ThrustGlowSpeed";
    public const float DegreesPerSecondPerUnit = 3f;

    private readonly ConditionalWeakTable<Material, Angle> _angles = new();

    /// <summary>The angle (radians) and the angle swept during the last frame, after advancing by <paramref name="deltaTime"/> once per frame.</summary>
    public (float Phase, float Sweep) Advance(Material material, float deltaTime, int frame)
    {
        var angle = _angles.GetOrCreateValue(material);
        if (angle.Frame != frame)
        {
            angle.Frame = frame;
            var perSecond = material.GetFloat(SpeedProperty) * DegreesPerSecondPerUnit * MathF.PI / 180f;
            angle.Sweep = MathF.Abs(perSecond * deltaTime);
            angle.Phase = (angle.Phase + (perSecond * deltaTime)) % (2f * MathF.PI);
        }

        return (angle.Phase, angle.Sweep);
    }

    private sealed class Angle
    {
        public float Phase;
        public float Sweep;
        public int Frame = -1;
    }
}
