namespace Rotorun.Engine;

/// <summary>
/// Instance identifiers for loaded objects that are the same at every launch: a fixed hash
/// (FNV-1a) of the scene name, the object's path with sibling indices, and the component index.
/// </summary>
internal static class StableIds
{
    public static void Assign(string sceneName, IReadOnlyList<GameObject> roots)
    {
        var used = new HashSet<int>();
        for (var i = 0; i < roots.Count; i++)
        {
            AssignTree(sceneName, roots[i], $"{i}:{roots[i].Name}", used);
        }
    }

    public static int Hash(string text)
    {
        const uint offset = 2166136261;
        const uint prime = 16777619;
        var h = offset;
        foreach (var ch in text)
        {
            h = (h ^ (byte)ch) * prime;
            h = (h ^ (byte)(ch >> 8)) * prime;
        }

        var id = (int)(h & 0x7FFFFFFF);
        return id == 0 ? 1 : id;
    }

    private static void AssignTree(string sceneName, GameObject obj, string path, HashSet<int> used)
    {
        obj.InstanceId = Unique(sceneName + "\n" + path, used);
        var components = obj.Components;
        for (var k = 0; k < components.Count; k++)
        {
            components[k].InstanceId = Unique(sceneName + "\n" + path + "#" + k, used);
        }

        var children = obj.Transform.Children;
        for (var j = 0; j < children.Count; j++)
        {
            var child = children[j].GameObject;
            AssignTree(sceneName, child, path + "/" + j + ":" + child.Name, used);
        }
    }

    // A clash (rare in 31 bits) is settled by hashing again with a counter; the file's order makes that repeatable too.
    private static int Unique(string key, HashSet<int> used)
    {
        var id = Hash(key);
        for (var salt = 1; !used.Add(id); salt++)
        {
            id = Hash(key + "~" + salt);
        }

        return id;
    }
}
