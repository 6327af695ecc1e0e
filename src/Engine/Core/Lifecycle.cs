using System.Reflection;

namespace Rotorun.Engine;

/// <summary>
/// Drives component life-cycle calls and keeps the lists of components that get frame and step
/// calls. Every call is guarded: an exception is logged and ends that call only.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, Overrides> s_overrides = new();

    private readonly GameHost _host;
    private readonly CallList _updaters = new();
    private readonly CallList _lateUpdaters = new();
    private readonly CallList _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();

    public Lifecycle(GameHost host) => _host = host;

    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    /// <summary>Creates every not yet created component of the batch, then enables the eligible ones.</summary>
    public void ActivateComponents(IReadOnlyList<Component> batch)
    {
        foreach (var c in batch)
        {
            if (!c.Created && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                c.Created = true;
                Guard(c, static x => x.OnCreate());
            }
        }

        foreach (var c in batch)
        {
            TryEnable(c);
        }
    }

    /// <summary>Activates everything in these trees that is active in the hierarchy, as one batch.</summary>
    public void ActivateTrees(IEnumerable<GameObject> roots)
    {
        var batch = new List<Component>();
        foreach (var root in roots)
        {
            CollectActive(root, batch);
        }

        ActivateComponents(batch);
    }

    public void OnActiveChanged(GameObject obj, bool wasActive)
    {
        var isActive = obj.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTrees([obj]);
        }
        else
        {
            DisableTree(obj);
        }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                if (!c.Created)
                {
                    ActivateComponents([c]);
                }
                else
                {
                    TryEnable(c);
                }
            }
        }
        else
        {
            Disable(c);
        }
    }

    public void DisableTree(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            Disable(c);
        }

        foreach (var child in obj.Transform.Children)
        {
            DisableTree(child.GameObject);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnableCalled)
        {
            return;
        }

        c.EnableCalled = false;
        Unregister(c);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>The end of a component: disabled, then destroyed, then taken off its object.</summary>
    public void Finish(Component c)
    {
        Disable(c);
        if (c.Created)
        {
            Guard(c, static x => x.OnDestroy());
        }

        _host.Timers.Cancel(c, null);
        c.GameObject.RemoveComponentInternal(c);
    }

    public void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            Guard(c, static x => x.Start());
        }

        _pendingStart.Clear();
    }

    public void RunFixedUpdates()
    {
        foreach (var c in _fixedUpdaters.Snapshot())
        {
            if (c.EnableCalled && c.Started && !c.IsDestroyed)
            {
                Guard(c, static x => x.FixedUpdate());
            }
        }
    }

    public void RunUpdates()
    {
        foreach (var c in _updaters.Snapshot())
        {
            if (c.EnableCalled && !c.IsDestroyed)
            {
                if (!c.Started)
                {
                    c.Started = true;
                    Guard(c, static x => x.Start());
                    if (!c.EnableCalled)
                    {
                        continue;
                    }
                }

                Guard(c, static x => x.Update());
            }
        }
    }

    public void RunLateUpdates()
    {
        foreach (var c in _lateUpdaters.Snapshot())
        {
            if (c.EnableCalled && c.Started && !c.IsDestroyed)
            {
                Guard(c, static x => x.LateUpdate());
            }
        }
    }

    public void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, c);
        }
    }

    public void Guard<TArg>(Component c, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, c);
        }
    }

    private static void CollectActive(GameObject obj, List<Component> batch)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        batch.AddRange(obj.Components);
        foreach (var child in obj.Transform.Children)
        {
            CollectActive(child.GameObject, batch);
        }
    }

    private static Overrides OverridesOf(Type type)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(type, out var o))
            {
                return o;
            }

            o = Overrides.None;
            if (IsOverridden(type, nameof(Component.Update)))
            {
                o |= Overrides.Update;
            }

            if (IsOverridden(type, nameof(Component.LateUpdate)))
            {
                o |= Overrides.LateUpdate;
            }

            if (IsOverridden(type, nameof(Component.FixedUpdate)))
            {
                o |= Overrides.FixedUpdate;
            }

            s_overrides[type] = o;
            return o;
        }
    }

    private static bool IsOverridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    private void TryEnable(Component c)
    {
        if (c.EnableCalled || !c.Created || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.EnableCalled = true;
        Register(c);
        Guard(c, static x => x.OnEnable());
        if (!c.Started && c.EnableCalled)
        {
            _pendingStart.Add(c);
        }
    }

    private void Register(Component c)
    {
        var o = OverridesOf(c.GetType());
        if ((o & Overrides.Update) != 0)
        {
            _updaters.Add(c);
        }

        if ((o & Overrides.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }

        if ((o & Overrides.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        _fixedUpdaters.Remove(c);
    }

    /// <summary>An ordered set with an array snapshot that is rebuilt only when the set changed, so iterating allocates nothing.</summary>
    private sealed class CallList
    {
        private readonly List<Component> _items = new();
        private Component[] _snapshot = [];
        private bool _changed;

        public void Add(Component c)
        {
            _items.Add(c);
            _changed = true;
        }

        public void Remove(Component c)
        {
            if (_items.Remove(c))
            {
                _changed = true;
            }
        }

        public Component[] Snapshot()
        {
            if (_changed)
            {
                _snapshot = _items.ToArray();
                _changed = false;
            }

            return _snapshot;
        }
    }
}
