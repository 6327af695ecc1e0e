namespace Rotorun.SceneBuilder;

/// <summary>What every flying scene stands in: land out to the horizon and the renderer's quality setting.</summary>
internal static class World
{
    /// <summary>
    /// Land from far behind the camera out past the haze, a little below the course grounds' tops
    /// (so the two never share a plane); no collider. The hills' lower halves sink into it.
    /// </summary>
    public static Node Land() =>
        new Node("Land").At(20, -0.04, 500).Sized(170, 1, 170).With("MeshRenderer", J.Renderer("Plane", "world-land"));

    /// <summary>Hands the save record's quality level to the renderer every frame.</summary>
    public static Node Quality() => new Node("Quality").With("QualityFollower");
}
