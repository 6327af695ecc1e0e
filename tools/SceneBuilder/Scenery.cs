namespace Rotorun.SceneBuilder;

/// <summary>Background pieces behind the drone's plane (z &gt; 3): no colliders, only looks.</summary>
internal static class Scenery
{
    /// <summary>Trees and hills along a stretch of course, for a scene without shared scenery.</summary>
    public static Node Backdrop(double x0, double x1)
    {
        var root = new Node("Backdrop");
        Meadow(root, x0, x1, 0);
        return root;
    }

    /// <summary>Trees on a meadow with hills behind them.</summary>
    public static void Meadow(Node into, double x0, double x1, int seed)
    {
        var i = 0;
        for (var x = x0 + 1.5 + (seed % 3); x < x1; x += 4.5 + ((seed + i) % 3))
        {
            var z = 4.5 + ((i * 7 + seed) % 4);
            var size = 0.8 + (((i * 5) + seed) % 4) * 0.15;
            into.Add(new Node($"Tree{i}", "tree").At(x, 0, z).Sized(size, size, size));
            i++;
        }

        World.Rocks(into, x0, x1, seed);
        Hills(into, x0, x1, seed);
    }

    /// <summary>Houses in a row with trees between them.</summary>
    public static void Village(Node into, double x0, double x1, int seed)
    {
        var i = 0;
        for (var x = x0 + 2 + (seed % 2); x < x1; x += 7 + ((seed + i) % 3))
        {
            into.Add(new Node($"House{i}", "house").At(x, 0, 7 + (i % 2)).Turned(0, ((i * 23) % 40) - 20, 0));
            into.Add(new Node($"Tree{i}", "tree").At(x + 3.5, 0, 5.5));
            i++;
        }

        Hills(into, x0, x1, seed + 1);
    }

    /// <summary>Rocky hills, near and far.</summary>
    public static void Hills(Node into, double x0, double x1, int seed)
    {
        var i = 0;
        for (var x = x0 - 4 + (seed % 5); x < x1 + 6; x += 11 + ((seed + i) % 4))
        {
            var w = 12 + ((i * 3 + seed) % 5) * 2;
            var h = 4 + ((i + seed) % 3) * 1.5;
            into.Add(new Node($"Hill{i}", "hill").At(x, -1, 22 + (i % 3) * 3).Sized(w, h * 2, 8));
            i++;
        }
    }
}
