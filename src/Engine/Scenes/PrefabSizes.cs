namespace Rotorun.Engine;

/// <summary>
/// What each prefab file expands to once every prefab it places is placed: its objects and how
/// deep prefabs nest in it. Measured once per file and kept by the scene source for all its loads.
/// </summary>
internal sealed class PrefabSizes
{
    /// <summary>Objects a whole check of every file may build: far beyond any real set of files, it keeps `validate` to seconds whatever the files place.</summary>
    public const long CheckBudget = 1_000_000;

    private readonly Dictionary<string, PrefabSize> _measured = new(StringComparer.Ordinal);

    /// <summary>Objects the checks of this source may still build.</summary>
    public long CheckBudgetLeft { get; set; } = CheckBudget;

    public bool TryGet(string prefab, out PrefabSize size) => _measured.TryGetValue(prefab, out size!);

    public void Set(string prefab, PrefabSize size) => _measured[prefab] = size;
}

/// <param name="Objects">Objects of the whole tree, held at <see cref="SceneFileLoader.MaxObjects"/> + 1 once over it.</param>
/// <param name="Depth">Prefabs nested in the deepest branch, this one counted.</param>
/// <param name="Deepest">The placed prefab of the deepest branch, if any.</param>
/// <param name="Largest">The placed prefab that brings the most objects, if any.</param>
/// <param name="LargestObjects">The objects that one brings.</param>
internal readonly record struct PrefabSize(long Objects, int Depth, string? Deepest, string? Largest, long LargestObjects);
