namespace Rotorun.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, within the cone angle around the object's up axis.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape radius, outwards in every direction.</summary>
    Sphere,
}
