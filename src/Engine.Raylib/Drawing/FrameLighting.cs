using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>The light, haze and shadow of one frame, in the library's space; <see cref="Shadows"/> is the look-up of shapes the shadow map covers.</summary>
internal readonly record struct FrameLighting(
    Vector3 Eye,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    float FogDensity,
    Matrix4x4 LightViewProjection,
    ShadowLookup Shadows,
    float ShadowTexel,
    float ShadowBias,
    float ShadowOffset);
