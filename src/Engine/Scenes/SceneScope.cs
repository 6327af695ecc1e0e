namespace Rotorun.Engine;

/// <summary>
/// What reference paths written in one file are relative to: a scene's roots, or the root object
/// of one prefab instance ("." is that root).
/// </summary>
internal sealed class SceneScope
{
    public SceneScope(string file, Scene? scene)
    {
        File = file;
        Scene = scene;
    }

    /// <summary>The file the paths are written in, relative to the assets root.</summary>
    public string File { get; }

    public Scene? Scene { get; }

    /// <summary>Set once the prefab instance is built; null for a scene's scope.</summary>
    public GameObject? Root { get; set; }

    public GameObject? Find(string path)
    {
        if (Scene is null)
        {
            if (Root is null)
            {
                return null;
            }

            return path is "" or "." ? Root : FindBelow(Root, path.Split('/'), 0);
        }

        var segments = path.Split('/');
        var first = Match(Scene.RootObjects, segments[0], static o => o);
        return first is null ? null : segments.Length == 1 ? first : FindBelow(first, segments, 1);
    }

    /// <summary>A descendant by a path of names ("Props/FL"); a name may carry "[n]" to pick the n-th sibling of that name.</summary>
    public static GameObject? FindBelow(GameObject start, string[] segments, int from)
    {
        var current = start;
        for (var i = from; i < segments.Length && current is not null; i++)
        {
            current = Match(current.Transform.Children, segments[i], static t => t.GameObject);
        }

        return current;
    }

    private static GameObject? Match<T>(IReadOnlyList<T> items, string segment, Func<T, GameObject> get)
    {
        foreach (var item in items)
        {
            if (get(item).Name == segment)
            {
                return get(item);
            }
        }

        // "Arm[1]": the second sibling named "Arm".
        var open = segment.LastIndexOf('[');
        if (open > 0 && segment.EndsWith(']') && int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), out var n) && n >= 0)
        {
            var name = segment[..open];
            foreach (var item in items)
            {
                if (get(item).Name == name && n-- == 0)
                {
                    return get(item);
                }
            }
        }

        return null;
    }
}
