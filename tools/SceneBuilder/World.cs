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

    /// <summary>A few grey boulders half sunk in the land between the course and the tree line, never red.</summary>
    public static void Rocks(Node into, double x0, double x1, int seed)
    {
        var i = 0;
        for (var x = x0 + 3 + (seed % 4); x < x1; x += 6.5 + ((seed + i) % 4))
        {
            var w = 0.7 + (((i * 3) + seed) % 3) * 0.25;
            into.Add(new Node($"Rock{i}").At(x, 0.05, 4.6 + ((i + seed) % 3) * 0.6).Turned(0, (i * 37) % 90, 0)
                .Sized(w, w * 0.55, w * 0.8).With("MeshRenderer", J.Renderer("Sphere", "scenery-rock")));
            i++;
        }
    }

    /// <summary>Hands the save record's quality level to the renderer every frame.</summary>
    public static Node Quality() => new Node("Quality").With("QualityFollower");
}
