using System.Numerics;

namespace Rotorun.Engine;

/// <summary>Triangle geometry: vertex positions, normals and indices (three per triangle).</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public int[] Indices { get; set; } = [];

    /// <summary>Set for the built-in shapes, so a backend can draw them with its own primitives.</summary>
    public PrimitiveType? Primitive { get; set; }

    public Mesh Copy() => new() { Name = Name, Vertices = (Vector3[])Vertices.Clone(), Normals = (Vector3[])Normals.Clone(), Indices = (int[])Indices.Clone(), Primitive = Primitive };

    /// <summary>A built-in shape: cube of side 1, cylinder of height 2 and diameter 1, sphere of diameter 1, plane 10×10, quad 1×1 (all centred on the origin).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => PrimitiveMeshes.Create(type);
}
