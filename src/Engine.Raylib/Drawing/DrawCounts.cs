namespace Rotorun.Engine.Raylib;

/// <summary>One pass of a frame: its draw calls and the area they fill, as a share of the picture they draw into.</summary>
public sealed class PassCount
{
    public int Draws { get; private set; }

    public double Share { get; private set; }

    public void Add(double share)
    {
        Draws++;
        Share += share;
    }

    public void Reset() => (Draws, Share) = (0, 0);
}

/// <summary>
/// What the scene drawer drew in one frame, pass by pass, with the area every draw fills counted
/// over all its triangles the rasteriser fills (faces it skips left out, hidden pixels counted):
/// a share of the 3D view's pixels, or of the shadow map's for the shadow pass. For benchmarks: the
/// counting costs the processor more than the frame.
/// </summary>
public sealed class DrawCounts
{
    public PassCount Sky { get; } = new();

    public PassCount Shadow { get; } = new();

    public PassCount Opaque { get; } = new();

    public PassCount SeeThrough { get; } = new();

    public PassCount Particles { get; } = new();

    /// <summary>The shadow map's side in texels, 0 without shadows.</summary>
    public int ShadowMapSize { get; set; }

    public bool SoftShadows { get; set; }

    /// <summary>The 3D view's size against the window's.</summary>
    public float RenderScale { get; set; } = 1f;

    public void Clear()
    {
        foreach (var pass in new[] { Sky, Shadow, Opaque, SeeThrough, Particles })
        {
            pass.Reset();
        }

        ShadowMapSize = 0;
        SoftShadows = false;
        RenderScale = 1f;
    }
}
