using System.Globalization;
using System.Text;

namespace Rotorun.Engine;

/// <summary>
/// Instance identifiers for loaded objects that are the same at every launch: a fixed hash
/// (FNV-1a) of the scene name, the object's path with sibling indices, and the component index.
/// The key is hashed piece by piece as the tree is walked, so no key string is made (except to
/// settle a rare clash).
/// </summary>
internal static class StableIds
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static void Assign(string sceneName, IReadOnlyList<GameObject> roots)
    {
        var used = new HashSet<int>();
        var path = new StringBuilder();
        for (var i = 0; i < roots.Count; i++)
        {
            path.Clear().Append(i).Append(':').Append(roots[i].Name);
            AssignTree(sceneName, roots[i], path, used);
        }
    }

    public static int Hash(string text) => Finish(Feed(Offset, text));

    private static uint Feed(uint h, ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            h = (h ^ (byte)ch) * Prime;
            h = (h ^ (byte)(ch >> 8)) * Prime;
        }

        return h;
    }

    private static int Finish(uint h)
    {
        var id = (int)(h & 0x7FFFFFFF);
        return id == 0 ? 1 : id;
    }

    private static void AssignTree(string sceneName, GameObject obj, StringBuilder path, HashSet<int> used)
    {
        obj.InstanceId = Unique(sceneName, path, -1, used);
        var components = obj.Components;
        for (var k = 0; k < components.Count; k++)
        {
            components[k].InstanceId = Unique(sceneName, path, k, used);
        }

        var children = obj.Transform.Children;
        for (var j = 0; j < children.Count; j++)
        {
            var child = children[j].GameObject;
            var length = path.Length;
            path.Append('/').Append(j).Append(':').Append(child.Name);
            AssignTree(sceneName, child, path, used);
            path.Length = length;
        }
    }

    /// <summary>The id of "scene\npath" (an object) or "scene\npath#component" (its component).</summary>
    private static int Unique(string sceneName, StringBuilder path, int component, HashSet<int> used)
    {
        var h = Feed(Feed(Offset, sceneName), "\n");
        foreach (var chunk in path.GetChunks())
        {
            h = Feed(h, chunk.Span);
        }

        if (component >= 0)
        {
            Span<char> digits = stackalloc char[12];
            component.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            h = Feed(Feed(h, "#"), digits[..written]);
        }

        var id = Finish(h);
        if (used.Add(id))
        {
            return id;
        }

        // A clash (rare in 31 bits) is settled by hashing again with a counter; the file's order makes that repeatable too.
        var key = sceneName + "\n" + path + (component >= 0 ? "#" + component.ToString(CultureInfo.InvariantCulture) : string.Empty);
        for (var salt = 1; !used.Add(id); salt++)
        {
            id = Hash(key + "~" + salt);
        }

        return id;
    }
}
