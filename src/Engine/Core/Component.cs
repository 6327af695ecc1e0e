namespace Rotorun.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the virtual operations
/// below, listed in the order of a component's life.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>Once, when the object first becomes active in the hierarchy. Siblings of one batch all exist by then.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before its first frame call.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame, after all per-frame work and timed calls.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Every physics step, before the world is stepped.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>Once per physics step per touching collider pair.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    protected internal virtual void OnContactEnd(Contact contact) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once per physics step per overlapping pair.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>When the application quits, before the scene is torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameHost.Current.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy (the condition for frame and step calls).</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Sets the flag without any life-cycle call (loading and copying, before the batch is activated).</summary>
    internal bool EnabledField
    {
        get => _enabled;
        set => _enabled = value;
    }

    internal bool Created { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Calls the named operation of this component after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => GameHost.Current.Timers.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) => GameHost.Current.Timers.Schedule(this, methodName, delay, period);

    public void Invoke(Action action, float delay) => GameHost.Current.Timers.Schedule(this, action, delay, -1f);

    /// <summary>
    /// Copies this component's state onto a fresh copy of it. The default copies public fields;
    /// references into the copied tree are redirected by <paramref name="remap"/>.
    /// </summary>
    protected internal virtual void CopyTo(Component copy, Func<object?, object?> remap) => ComponentCopier.CopyPublicFields(this, copy, remap);
}
