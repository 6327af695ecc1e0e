using System.Numerics;

namespace Rotorun.Engine;

/// <summary>A light of the scene. A directional light shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => GameHost.Current.Rendering.Add(this);

    protected internal override void OnDisable() => GameHost.Current.Rendering.Remove(this);
}
