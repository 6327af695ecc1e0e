/*
 * Copies in two steps: CopyObject first builds the whole tree with empty components and records
 * each source with its copy, then CopyTree transfers component state. The order matters because a
 * component may refer to an object later in the tree, whose copy must exist by then. No life-cycle
 * call is made here, so activating the result is left to the caller.
 */
namespace Rotorun.Engine;

/// <summary>Copies an object tree: objects, components and their state, with references inside the tree pointing into the copy.</summary>
internal static class ObjectCopier
{
    public static GameObject CopyTree(GameObject template, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyObject(template, scene, null, map, pairs);
        // A reference to something outside the template is not in the map and is returned
        // unchanged, so the copy shares it with the source.
        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var mapped) ? mapped : o;
        foreach (var (source, copy) in pairs)
        {
            source.CopyTo(copy, Remap);
            copy.EnabledField = source.Enabled;
        }

        return root;
    }

    private static GameObject CopyObject(GameObject source, Scene scene, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Only the top object gets the scene here; a child given it would be added as a root by
        // the constructor.
        var copy = new GameObject(source.Name, parent is null ? scene : null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent.Transform, false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = copy.AttachNew(c.GetType());
            map[c] = cc;
            pairs.Add((c, cc));
        }

        foreach (var child in source.Transform.Children)
        {
            CopyObject(child.GameObject, scene, copy, map, pairs);
        }

        return copy;
    }
}
