namespace Rotorun.Engine;

/// <summary>The loaded scenes of a host, scene switching, background loads and whole-scene look-ups.</summary>
public sealed class SceneCollection
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private string? _pendingLoad;
    private Scene? _scratch;

    internal SceneCollection(GameHost host) => _host = host;

    /// <summary>Where scene content comes from. Without one, only <see cref="CreateEmpty"/> scenes exist.</summary>
    public ISceneSource? Source { get; set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene? ActiveScene => _loaded.Count > 0 ? _loaded[^1] : null;

    /// <summary>The active scene, or an empty one made on demand so run-time objects always have a home.</summary>
    internal Scene ActiveSceneOrDefault => _scratch ?? ActiveScene ?? CreateEmpty("Untitled");

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    /// <summary>Raised after a switch to a loaded scene, once its objects are active: run-time helpers that must outlive scenes re-create themselves here.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a background load has built its scene, before it is switched to: its objects
    /// exist but are inactive. The backend prepares what the scene will draw here, while the old
    /// scene (a loading screen) is still shown.
    /// </summary>
    public event Action<Scene>? SceneBuilt;

    public bool Exists(string name) => Source is not null && Source.SceneNames.Contains(name, StringComparer.Ordinal);

    /// <summary>Replaces every loaded scene with an empty one (for tests and tools that build objects in code).</summary>
    public Scene CreateEmpty(string name)
    {
        UnloadAll();
        var scene = new Scene(name, -1) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>
    /// Loads a scene in place of all loaded scenes. Inside a frame the switch happens at the end of
    /// that frame, so the caller finishes its call first.
    /// </summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (_host.InFrame)
        {
            _pendingLoad = name;
            return;
        }

        SwitchTo(Build(name, index));
    }

    /// <summary>Starts a background load; the scene is built over the next frame and switched to once activation is allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        IndexOf(name);
        var op = new SceneLoadOperation(name);
        _operations.Add(op);
        return op;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindInTree(root, o => o.CompareTag(tag));
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindInTree(root, o => o.Name == name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _loaded)
        {
            if (!scene.IsLoaded)
            {
                continue;
            }

            foreach (var root in scene.RootObjects)
            {
                if (includeInactive || root.ActiveSelf)
                {
                    root.CollectInChildren(list, includeInactive);
                }
            }
        }

        return list;
    }

    /// <summary>Every object of the loaded scenes, depth first, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var o in Walk(root))
                {
                    yield return o;
                }
            }
        }
    }

    internal static IEnumerable<GameObject> Walk(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children.ToArray())
        {
            foreach (var o in Walk(child.GameObject))
            {
                yield return o;
            }
        }
    }

    /// <summary>End-of-frame work: a requested scene switch and the progress of background loads.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            _operations.Clear();
            if (TryBuild(name) is { } scene)
            {
                SwitchTo(scene);
            }

            return;
        }

        foreach (var op in _operations.ToArray())
        {
            if (op.Scene is null)
            {
                op.Scene = TryBuild(op.SceneName);
                if (op.Scene is null)
                {
                    // A broken scene file leaves the current scene running; the fault is in the log.
                    _operations.Remove(op);
                    continue;
                }

                op.Progress = 0.9f;
                SceneBuilt?.Invoke(op.Scene);
                continue;
            }

            if (op.AllowSceneActivation)
            {
                _operations.Clear();
                SwitchTo(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                _host.DestroyNow(root);
            }
        }

        _loaded.Clear();
    }

    private int IndexOf(string name)
    {
        var names = Source?.SceneNames ?? [];
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));
    }

    /// <summary>Builds a scene at a frame's end; a fault in its file is logged, not thrown through the frame loop.</summary>
    private Scene? TryBuild(string name)
    {
        try
        {
            return Build(name, IndexOf(name));
        }
        catch (SceneFileException e)
        {
            _host.Log.Exception(e);
            return null;
        }
    }

    private Scene Build(string name, int index)
    {
        // Objects made while populating go into this scene, which stays unloaded (inactive) until switched to.
        var scene = new Scene(name, index);
        _scratch = scene;
        try
        {
            Source!.Populate(scene);
        }
        finally
        {
            _scratch = null;
        }

        return scene;
    }

    private void SwitchTo(Scene scene)
    {
        UnloadAll();
        _host.Timers.Clear();
        scene.IsLoaded = true;
        _loaded.Add(scene);
        _host.Lifecycle.ActivateTrees(scene.RootObjects.ToArray());
        _host.Log.Info($"Scene loaded: {scene.Name}");
        SceneLoaded?.Invoke(scene);
    }

    private static GameObject? FindInTree(GameObject obj, Func<GameObject, bool> match)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindInTree(child.GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
