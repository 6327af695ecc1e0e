namespace Rotorun.Engine;

/// <summary>
/// Draws a mesh with a material at its object's pose. Renderers share <see cref="SharedMaterial"/>
/// until code reads <see cref="Material"/>, which gives this renderer a copy of its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;
    private Material? _ownMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as the scene gave it, possibly shared with other renderers. Setting it drops an own copy.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access. Setting it makes the given material this renderer's own.</summary>
    [NonSerializedState]
    public Material Material
    {
        get
        {
            if (_ownMaterial is null)
            {
                _ownMaterial = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
                _ownMaterial.Name += " (Instance)";
            }

            return _ownMaterial;
        }

        set => _ownMaterial = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once this renderer has a material of its own.</summary>
    public bool HasOwnMaterial => _ownMaterial is not null;

    /// <summary>What the backend draws with: the own copy if there is one, else the shared material (never makes a copy).</summary>
    public Material? RenderMaterial => _ownMaterial ?? _sharedMaterial;

    protected internal override void OnEnable() => GameHost.Current.Rendering.Add(this);

    protected internal override void OnDisable() => GameHost.Current.Rendering.Remove(this);

    /// <summary>A copy draws with what this renderer draws with, as its shared material.</summary>
    protected internal override void CopyTo(Component copy, Func<object?, object?> remap)
    {
        var target = (MeshRenderer)copy;
        target.Mesh = Mesh;
        target.SharedMaterial = RenderMaterial;
    }
}
