namespace Rotorun.Engine;

/// <summary>
/// What a quality level draws. Low renders the 3D view at half size without shadows and draws every
/// other particle; Medium adds shadows near the drone (the drone's own, what it flies past); High
/// spreads them over the whole view, trees and houses too, with a map of four times the texels and
/// softened edges. Edge smoothing is left out: on the software renderer it cost more than the rest
/// of High's frame together.
/// </summary>
/// <param name="RenderScale">Share of the window's width and height the 3D view is rendered at.</param>
/// <param name="ShadowMapSize">Side of the shadow map in texels; 0 draws no shadows.</param>
/// <param name="ShadowReach">Side of the shadowed square around the drone, as a share of what the view spans across at the drone's distance.</param>
/// <param name="ShadowMinimum">The square's smallest side in world units.</param>
/// <param name="SoftShadows">Shadow edges averaged over several samples.</param>
/// <param name="ParticleStride">Every n-th particle is drawn.</param>
public sealed record QualityProfile(float RenderScale, int ShadowMapSize, float ShadowReach, float ShadowMinimum, bool SoftShadows, int ParticleStride)
{
    public static readonly QualityProfile Low = new(0.5f, 0, 0f, 0f, false, 2);
    public static readonly QualityProfile Medium = new(1f, 512, 0.6f, 3f, false, 1);
    public static readonly QualityProfile High = new(1f, 1024, 2.4f, 6f, true, 1);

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
