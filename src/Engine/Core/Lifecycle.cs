/*
 * Turns changes of a component's state into OnCreate, OnEnable, Start, the three update calls,
 * OnDisable and OnDestroy. Activation gathers components into a batch, creates them, then enables
 * them through TryEnable, which puts each in the call lists its type needs and queues it for
 * Start. The Run methods walk snapshots of those lists, so each component's flags are checked
 * again just before its call. Created, EnableCalled and Started on the component record how far it
 * has come, and are set before the matching call so that re-entry does not repeat it.
 */
using System.Reflection;

namespace Rotorun.Engine;

/// <summary>
/// Drives component life-cycle calls and keeps the lists of components that get frame and step
/// calls. Every call is guarded: an exception is logged and ends that call only.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so shared by all hosts in the process; OverridesOf locks it for that reason. The
    /// reflection result for a type cannot change, so entries are never removed.
    /// </summary>
    private static readonly Dictionary<Type, Overrides> s_overrides = new();

    private readonly GameHost _host;
    private readonly CallList _updaters = new();
    private readonly CallList _lateUpdaters = new();
    private readonly CallList _fixedUpdaters = new();
    /// <summary>
    /// May hold the same component twice, when it is enabled, disabled and enabled again before its
    /// Start; the Started flag makes the second entry harmless.
    /// </summary>
    private readonly List<Component> _pendingStart = new();

    // Batches for activation, reused; a stack because an OnEnable may activate more objects.
    private readonly Stack<List<Component>> _batches = new();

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
        // Creation is a full pass of its own, so an OnEnable can count on the other eligible
        // components of the batch having had OnCreate. Enabled is not tested here: a disabled
        // component on an active object is still created. Activity is read for each item because
        // an earlier OnCreate may have switched the object off.
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (!c.Created && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                c.Created = true;
                Guard(c, static x => x.OnCreate());
            }
        }

        for (var i = 0; i < batch.Count; i++)
        {
            TryEnable(batch[i]);
        }
    }

    /// <summary>Activates everything in these trees that is active in the hierarchy, as one batch.</summary>
    public void ActivateTrees(IReadOnlyList<GameObject> roots)
    {
        var batch = RentBatch();
        try
        {
            for (var i = 0; i < roots.Count; i++)
            {
                CollectActive(roots[i], batch);
            }

            ActivateComponents(batch);
        }
        finally
        {
            ReturnBatch(batch);
        }
    }

    /// <summary>As <see cref="ActivateTrees"/> for one tree: an object switched on in play costs no garbage.</summary>
    public void ActivateTree(GameObject root)
    {
        var batch = RentBatch();
        try
        {
            CollectActive(root, batch);
            ActivateComponents(batch);
        }
        finally
        {
            ReturnBatch(batch);
        }
    }

    /// <summary>
    /// The caller reads wasActive before changing the flag. Under an inactive parent both values
    /// are false, so switching a child on or off there makes no life-cycle calls.
    /// </summary>
    public void OnActiveChanged(GameObject obj, bool wasActive)
    {
        var isActive = obj.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree(obj);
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
        // Goes by index over the live lists, since an OnDisable may change them and a foreach
        // would then throw. Inactive children need no test, because Disable ignores components
        // whose EnableCalled is false.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(children[i].GameObject);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnableCalled)
        {
            return;
        }

        // Cleared and unregistered before the call, so an OnDisable that leads back here returns
        // at once, and a pass already running skips the component.
        c.EnableCalled = false;
        Unregister(c);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>The end of a component: disabled, then destroyed, then taken off its object.</summary>
    public void Finish(Component c)
    {
        Disable(c);
        // OnDestroy is paired with OnCreate: a component that was never created ends without
        // either call.
        if (c.Created)
        {
            Guard(c, static x => x.OnDestroy());
        }

        _host.Timers.Cancel(c, null);
        // Removal shifts the later entries of the object's component list, so a caller walking
        // that list forward by index would skip one.
        c.GameObject.RemoveComponentInternal(c);
    }

    public void RunPendingStarts()
    {
        // Count is read again on each turn, so components enabled by a Start get their own Start
        // in this same run. An inactive entry is dropped rather than kept; TryEnable queues it
        // again when it is next enabled.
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
        var (items, count) = _fixedUpdaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = items[i]!;
                // A component that has not had its Start is passed over here, whereas RunUpdates
                // starts it on the spot.
                if (c.EnableCalled && c.Started && !c.IsDestroyed)
                {
                    Guard(c, static x => x.FixedUpdate());
                }
            }
        }
        finally
        {
            _fixedUpdaters.EndPass();
        }
    }

    public void RunUpdates()
    {
        var (items, count) = _updaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = items[i]!;
                if (c.EnableCalled && !c.IsDestroyed)
                {
                    // Catches components enabled after the pending starts were run, so that Start
                    // still comes before the first Update. Their queue entry remains and is later
                    // skipped because Started is set.
                    if (!c.Started)
                    {
                        c.Started = true;
                        Guard(c, static x => x.Start());
                        // Start may have disabled its own component, in which case Update must not
                        // follow.
                        if (!c.EnableCalled)
                        {
                            continue;
                        }
                    }

                    Guard(c, static x => x.Update());
                }
            }
        }
        finally
        {
            _updaters.EndPass();
        }
    }

    public void RunLateUpdates()
    {
        var (items, count) = _lateUpdaters.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = items[i]!;
                if (c.EnableCalled && c.Started && !c.IsDestroyed)
                {
                    Guard(c, static x => x.LateUpdate());
                }
            }
        }
        finally
        {
            _lateUpdaters.EndPass();
        }
    }

    /// <summary>
    /// Callers pass static lambdas, which capture nothing, so a guarded call allocates no closure.
    /// </summary>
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

    /// <summary>
    /// Adds a parent's components before those of its children, which sets the order of the calls
    /// in the batch. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private static void CollectActive(GameObject obj, List<Component> batch)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        batch.AddRange(obj.Components);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, batch);
        }
    }

    /// <summary>
    /// Nested activations each pop or create a list of their own, so an inner one cannot clear the
    /// batch an outer one is still reading.
    /// </summary>
    private List<Component> RentBatch() => _batches.Count > 0 ? _batches.Pop() : new List<Component>();

    private void ReturnBatch(List<Component> batch)
    {
        batch.Clear();
        _batches.Push(batch);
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
        // The empty type list selects the parameterless overload. If a type does not override
        // Update, the method found is the base declaration itself and both declaring types are
        // equal, giving false; with an override they differ.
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
        // OnEnable may have disabled the component again, and then it must not be queued.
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

    /// <summary>
    /// An ordered set iterated through a snapshot, so calls may add and remove while a pass runs.
    /// The snapshot is rebuilt only when the set changed, into the same array when no pass is using
    /// it: iterating, and switching objects on and off in play, allocate nothing.
    /// </summary>
    private sealed class CallList
    {
        private readonly List<Component> _items = new();
        private Component?[] _snapshot = [];
        /// <summary>
        /// Number of valid entries in the snapshot, which can be fewer than the array's length.
        /// </summary>
        private int _count;
        /// <summary>
        /// Passes now running, counted rather than flagged because a call may begin another pass
        /// over the same list.
        /// </summary>
        private int _passes;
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

        /// <summary>Starts a pass over the snapshot; end it with <see cref="EndPass"/>.</summary>
        public (Component?[] Items, int Count) BeginPass()
        {
            if (_changed)
            {
                // Growth at least doubles: with length 4 and 5 items, the new array has 8 slots.
                if (_passes > 0 || _snapshot.Length < _items.Count)
                {
                    // A pass in progress still reads the old array: leave it to that pass.
                    _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
                }
                else
                {
                    // Empties the slots left over from a longer list, so removed components are
                    // not kept alive. Going from 5 items to 3 clears indexes 3 and 4.
                    Array.Clear(_snapshot, _items.Count, _count > _items.Count ? _count - _items.Count : 0);
                }

                _items.CopyTo(_snapshot!);
                _count = _items.Count;
                _changed = false;
            }

            // The array and count handed out stay fixed for this pass, so components added during
            // it wait for the next one.
            _passes++;
            return (_snapshot, _count);
        }

        public void EndPass() => _passes--;
    }
}
