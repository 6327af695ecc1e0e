namespace Rotorun.Engine;

/// <summary>A convex shape built from a mesh's points. Without a mesh it has no shape until one is given.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    /// <summary>Only convex shapes are built; kept so scenes can say so.</summary>
    public bool Convex { get; set; } = true;
}
