using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Triangle geometry: vertex positions, normals and indices (three per triangle).</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";

    /// <summary>Replacing the vertex or index array makes the mesh no longer count as <see cref="IsClosed"/>.</summary>
    public Vector3[] Vertices
    {
        get;
        set
        {
            field = value;
            IsClosed = false;
        }
    } = [];

    public Vector3[] Normals { get; set; } = [];

    public int[] Indices
    {
        get;
        set
        {
            field = value;
            IsClosed = false;
        }
    } = [];

    /// <summary>Set for the built-in shapes, so a backend can draw them with its own primitives.</summary>
    public PrimitiveType? Primitive { get; set; }

    /// <summary>
    /// A closed surface with every triangle wound outwards (counter-clockwise seen from outside, in a
    /// right-handed reading of its corners), so a backend may skip the faces turned away from the eye.
    /// </summary>
    public bool IsClosed { get; set; }

    public Mesh Copy() => new() { Name = Name, Vertices = (Vector3[])Vertices.Clone(), Normals = (Vector3[])Normals.Clone(), Indices = (int[])Indices.Clone(), Primitive = Primitive, IsClosed = IsClosed };

    /// <summary>A built-in shape: cube of side 1, cylinder of height 2 and diameter 1, sphere of diameter 1, plane 10×10, quad 1×1 (all centred on the origin).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => PrimitiveMeshes.Create(type);
}
