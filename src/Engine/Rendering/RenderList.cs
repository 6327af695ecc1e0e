namespace Rotorun.Engine;

/// <summary>
/// What the backend draws: the enabled renderers, cameras, lights, particle systems and canvases
/// on active objects of the loaded scenes, kept up to date as components are enabled and disabled.
/// The lists are live; index them with a for loop to stay free of allocations.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private ParticleSystem[] _simulationSnapshot = [];
    private bool _particlesChanged;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The chosen quality level; the backend reads it every frame, so a change shows in the next picture.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    /// <summary>What <see cref="Quality"/> draws.</summary>
    public QualityProfile Profile => QualityProfile.For(Quality);

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Enabled canvases in drawing order: by sort order, lowest first (ties keep enabling order). The last one is on top.</summary>
    public IReadOnlyList<Canvas> CanvasesBySortOrder()
    {
        _sortedCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            var i = _sortedCanvases.Count;
            while (i > 0 && _sortedCanvases[i - 1].SortOrder > canvas.SortOrder)
            {
                i--;
            }

            _sortedCanvases.Insert(i, canvas);
        }

        return _sortedCanvases;
    }

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Canvas c) => AddOnce(_canvases, c);

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Add(ParticleSystem p)
    {
        AddOnce(_particleSystems, p);
        _particlesChanged = true;
    }

    internal void Remove(ParticleSystem p)
    {
        if (_particleSystems.Remove(p))
        {
            _particlesChanged = true;
        }
    }

    /// <summary>Advances every enabled particle system by <paramref name="deltaTime"/> seconds of game time.</summary>
    internal void SimulateParticles(GameHost host, float deltaTime)
    {
        if (_particlesChanged)
        {
            _simulationSnapshot = _particleSystems.ToArray();
            _particlesChanged = false;
        }

        foreach (var system in _simulationSnapshot)
        {
            if (system.IsActiveAndEnabled)
            {
                host.Lifecycle.Guard(system, static (c, dt) => ((ParticleSystem)c).Simulate(dt), deltaTime);
            }
        }
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
