namespace Rotorun.Engine;

/// <summary>
/// What a quality level draws. Low renders the 3D view at half size without shadows and draws every
/// other particle; Medium adds shadows; High sharpens them (a larger map, softened edges) and smooths
/// edges with anti-aliasing.
/// </summary>
/// <param name="RenderScale">Share of the window's width and height the 3D view is rendered at.</param>
/// <param name="ShadowMapSize">Side of the shadow map in texels; 0 draws no shadows.</param>
/// <param name="SoftShadows">Shadow edges averaged over several samples.</param>
/// <param name="Antialiasing">Edges smoothed after the 3D view is drawn.</param>
/// <param name="ParticleStride">Every n-th particle is drawn.</param>
public sealed record QualityProfile(float RenderScale, int ShadowMapSize, bool SoftShadows, bool Antialiasing, int ParticleStride)
{
    public static readonly QualityProfile Low = new(0.5f, 0, false, false, 2);
    public static readonly QualityProfile Medium = new(1f, 1024, false, false, 1);
    public static readonly QualityProfile High = new(1f, 2048, true, true, 1);

    public bool Shadows => ShadowMapSize > 0;

    public static QualityProfile For(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => Low,
        RenderQuality.Medium => Medium,
        _ => High,
    };

    /// <summary>Whether the particle at <paramref name="index"/> of a system is drawn.</summary>
    public bool DrawsParticle(int index) => index % ParticleStride == 0;
}
