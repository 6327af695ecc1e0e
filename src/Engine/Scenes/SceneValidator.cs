namespace Rotorun.Engine;

/// <summary>Loads every scene and prefab under an assets folder and reports every fault found, not just the first.</summary>
public static class SceneValidator
{
    /// <summary>
    /// Checks all files. With <paramref name="namedAssets"/> (filled by game code), run-time asset
    /// names ("generated:hum") must be registered; without it they are taken on trust.
    /// </summary>
    public static IReadOnlyList<SceneFileException> Validate(string assetsRoot, AssetRegistry? namedAssets = null)
    {
        // Component setters may speak to the current host; a private host serves them when none runs.
        var previous = GameHost.HasCurrent ? GameHost.Current : null;
        var own = previous is null ? new GameHost(new GameHostOptions { Clock = new ManualClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)) }) : null;
        try
        {
            var source = new FileSceneSource(assetsRoot, namedAssets);
            var check = namedAssets is not null;
            var errors = new List<SceneFileException>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            void Add(IEnumerable<SceneFileException> found)
            {
                foreach (var e in found)
                {
                    if (seen.Add(e.Message))
                    {
                        errors.Add(e);
                    }
                }
            }

            foreach (var prefab in source.PrefabNames)
            {
                Add(source.CheckPrefab(prefab, check));
            }

            foreach (var scene in source.SceneNames)
            {
                Add(source.Check(scene, check));
            }

            return errors;
        }
        finally
        {
            own?.Dispose();
            previous?.MakeCurrent();
        }
    }
}
