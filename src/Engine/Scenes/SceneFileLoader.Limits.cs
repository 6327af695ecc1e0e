using System.Text.Json;

namespace Rotorun.Engine;

internal sealed partial class SceneFileLoader
{
    /// <summary>How deep prefabs may be placed in prefabs.</summary>
    public const int MaxPrefabDepth = 64;

    /// <summary>How many objects a scene or a prefab may hold once its prefabs are placed.</summary>
    public const int MaxObjects = 100_000;

    /// <summary>
    /// Measures the tree a file expands to before anything is built, and reports a tree too deep or
    /// too large. The walk keeps its own stacks and measures each prefab file once, so its time
    /// grows with the number of files, never with the size of what they would expand to.
    /// </summary>
    private bool WithinLimits(JsonElement root, string file, string? ownPrefab)
    {
        var size = ownPrefab is not null && _sizes.TryGet(ownPrefab, out var known) ? known : Combine(Local(root, isScene: ownPrefab is null), ownPrefab);
        if (ownPrefab is not null)
        {
            _sizes.Set(ownPrefab, size);
        }

        if (size.Depth > MaxPrefabDepth)
        {
            Error(file, string.Empty, $"prefabs are placed in prefabs more than {MaxPrefabDepth} deep: {Chain(ownPrefab, size, s => s.Deepest)}");
            return false;
        }

        if (size.Objects > MaxObjects)
        {
            Error(file, string.Empty, $"it holds more than {MaxObjects} objects once its prefabs are placed; the most come through {Chain(ownPrefab, size, s => s.Largest)}");
            return false;
        }

        // A check of every file builds each one: many files placing one large prefab would build it for each.
        if (_isCheck)
        {
            if (size.Objects > _sizes.CheckBudgetLeft)
            {
                Error(file, string.Empty, $"not built: checking the files before it built {PrefabSizes.CheckBudget - _sizes.CheckBudgetLeft} objects, and its {size.Objects} more would pass the {PrefabSizes.CheckBudget} a check of all files builds; its size and nesting are within the limits");
                return false;
            }

            _sizes.CheckBudgetLeft -= size.Objects;
        }

        return true;
    }

    private string Chain(string? ownPrefab, PrefabSize size, Func<PrefabSize, string?> next)
    {
        var names = new List<string>();
        if (ownPrefab is not null)
        {
            names.Add(ownPrefab);
        }

        for (var step = next(size); step is not null && names.Count <= MaxPrefabDepth + 1; step = _sizes.TryGet(step, out var s) ? next(s) : null)
        {
            names.Add(step);
        }

        return string.Join(" -> ", names) + (names.Count > MaxPrefabDepth + 1 ? " -> ..." : string.Empty);
    }

    /// <summary>The measure of a file from what it holds itself and the measures of the prefabs it places (measuring those first, without recursion).</summary>
    private PrefabSize Combine((long Objects, List<string> Placed) own, string? self)
    {
        var frames = new Stack<(string? Name, long Objects, List<string> Placed, int Next, PrefabSize Acc)>();
        var open = new HashSet<string>(StringComparer.Ordinal);
        if (self is not null)
        {
            open.Add(self);
        }

        frames.Push((null, own.Objects, own.Placed, 0, new PrefabSize(own.Objects, 0, null, null, 0)));
        while (true)
        {
            var top = frames.Pop();
            if (top.Next < top.Placed.Count)
            {
                var child = top.Placed[top.Next];
                top.Next++;
                if (_sizes.TryGet(child, out var measured))
                {
                    top.Acc = Add(top.Acc, child, measured);
                    frames.Push(top);
                }
                else if (open.Contains(child) || PrefabDocumentQuiet(child) is not { } doc)
                {
                    // A cycle or a missing prefab: the build reports it at its place.
                    frames.Push(top);
                }
                else
                {
                    frames.Push(top);
                    open.Add(child);
                    var local = Local(doc.RootElement, isScene: false);
                    frames.Push((child, local.Objects, local.Placed, 0, new PrefabSize(local.Objects, 0, null, null, 0)));
                }

                continue;
            }

            var done = top.Acc with { Depth = top.Acc.Depth + (top.Name is null && self is null ? 0 : 1) };
            if (top.Name is null)
            {
                return done;
            }

            open.Remove(top.Name);
            _sizes.Set(top.Name, done);
            var parent = frames.Pop();
            parent.Acc = Add(parent.Acc, top.Name, done);
            frames.Push(parent);
        }
    }

    private static PrefabSize Add(PrefabSize acc, string child, PrefabSize measured)
    {
        var deeper = measured.Depth > acc.Depth;
        var larger = measured.Objects > acc.LargestObjects;
        return new PrefabSize(
            Math.Min(acc.Objects + measured.Objects, MaxObjects + 1L),
            deeper ? measured.Depth : acc.Depth,
            deeper ? child : acc.Deepest,
            larger ? child : acc.Largest,
            larger ? measured.Objects : acc.LargestObjects);
    }

    /// <summary>The objects a file holds itself and the prefabs it places (once per placement), walked with a stack of its own.</summary>
    private static (long Objects, List<string> Placed) Local(JsonElement root, bool isScene)
    {
        long objects = 0;
        var placed = new List<string>();
        var pending = new Stack<JsonElement>();
        if (!isScene)
        {
            pending.Push(root);
        }
        else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var o in list.EnumerateArray())
            {
                pending.Push(o);
            }
        }

        while (pending.Count > 0)
        {
            var e = pending.Pop();
            if (e.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            if (e.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String && prefab.GetString() is { } name)
            {
                placed.Add(name);
            }
            else
            {
                objects++;
            }

            if (e.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            {
                foreach (var child in children.EnumerateArray())
                {
                    pending.Push(child);
                }
            }
        }

        return (objects, placed);
    }

    // Known prefabs only; a parse fault is reported by Parse itself, once.
    private JsonDocument? PrefabDocumentQuiet(string name)
        => _prefabFiles.ContainsKey(name) ? PrefabDocument(name, string.Empty, string.Empty) : null;
}
