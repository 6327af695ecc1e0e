using System.Numerics;
using System.Runtime.CompilerServices;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the graphics card, mirrored into the library's space. The built-in
/// shapes are uploaded once per kind; other meshes once per mesh object, again when their vertex or
/// index arrays are replaced, and freed once the mesh object is gone (a scene unloaded). A mesh that
/// cannot be drawn (too many vertices, indices out of range) is skipped with one warning.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<PrimitiveType, int> s_referenceCounts = new();

    private readonly Logger _log;
    private readonly Dictionary<PrimitiveType, Raylib_cs.Mesh> _primitives = new();
    private readonly ConditionalWeakTable<Mesh, Holder> _custom = new();
    private readonly ConditionalWeakTable<Mesh, object> _refused = new();
    private readonly List<Holder> _uploads = new();

    public MeshCache(Logger log) => _log = log;

    /// <summary>The uploaded mesh, or null when this one cannot be drawn.</summary>
    public Raylib_cs.Mesh? Get(Mesh mesh)
    {
        if (mesh.Primitive is { } kind && IsUnchangedPrimitive(mesh))
        {
            if (!_primitives.TryGetValue(kind, out var shared))
            {
                shared = Upload(mesh);
                _primitives[kind] = shared;
            }

            return shared;
        }

        if (_custom.TryGetValue(mesh, out var holder))
        {
            if (holder.Matches(mesh))
            {
                return holder.Mesh;
            }

            // Its arrays were replaced: upload it anew.
            holder.Release();
            _custom.Remove(mesh);
        }

        if (_refused.TryGetValue(mesh, out _))
        {
            return null;
        }

        if (Problem(mesh) is { } problem)
        {
            _refused.Add(mesh, problem);
            _log.Warning($"Mesh \"{mesh.Name}\" is not drawn: {problem}.");
            return null;
        }

        FreeDeadUploads();
        holder = new Holder(mesh, Upload(mesh));
        _custom.Add(mesh, holder);
        _uploads.Add(holder);
        return holder.Mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives.Values)
        {
            Rl.UnloadMesh(mesh);
        }

        foreach (var holder in _uploads)
        {
            holder.Release();
        }

        _primitives.Clear();
        _uploads.Clear();
        _custom.Clear();
    }

    private static bool IsUnchangedPrimitive(Mesh mesh)
    {
        // Built-in shapes keep their vertex count; a changed one is uploaded as its own mesh.
        var reference = s_referenceCounts.GetOrAdd(mesh.Primitive!.Value, static k => Mesh.CreatePrimitive(k).Vertices.Length);
        return mesh.Vertices.Length == reference;
    }

    private static string? Problem(Mesh mesh)
    {
        var count = mesh.Vertices.Length;
        if (count == 0 || mesh.Indices.Length < 3)
        {
            return "it has no triangles";
        }

        if (count > ushort.MaxValue)
        {
            return $"it has {count} vertices and at most {ushort.MaxValue} can be drawn";
        }

        foreach (var i in mesh.Indices)
        {
            if (i < 0 || i >= count)
            {
                return $"index {i} is outside its {count} vertices";
            }
        }

        return null;
    }

    private void FreeDeadUploads()
    {
        for (var i = _uploads.Count - 1; i >= 0; i--)
        {
            if (_uploads[i].IsDead)
            {
                _uploads[i].Release();
                _uploads.RemoveAt(i);
            }
        }
    }

    private unsafe Raylib_cs.Mesh Upload(Mesh source)
    {
        var vertexCount = source.Vertices.Length;
        var mesh = new Raylib_cs.Mesh(vertexCount, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        for (var i = 0; i < vertexCount; i++)
        {
            var v = SpaceConversion.Point(source.Vertices[i]);
            vertices[i] = v;
            normals[i] = i < source.Normals.Length ? SpaceConversion.Point(source.Normals[i]) : System.Numerics.Vector3.UnitY;
            // Planar coordinates over the unit shapes (x and z; x and y for the flat quad); the propeller shader spins its blades in them.
            var local = source.Vertices[i];
            uv[i] = new System.Numerics.Vector2(local.X + 0.5f, (source.Primitive == PrimitiveType.Quad ? local.Y : local.Z) + 0.5f);
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var t = 0; t + 2 < source.Indices.Length; t += 3)
        {
            // The mirror flips winding: swap two corners.
            indices[t] = (ushort)source.Indices[t];
            indices[t + 1] = (ushort)source.Indices[t + 2];
            indices[t + 2] = (ushort)source.Indices[t + 1];
        }

        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>One upload of a mesh object, with the arrays it was made from.</summary>
    private sealed class Holder(Mesh owner, Raylib_cs.Mesh mesh)
    {
        private readonly WeakReference<Mesh> _owner = new(owner);
        private readonly Vector3[] _vertices = owner.Vertices;
        private readonly int[] _indices = owner.Indices;
        private readonly Vector3[] _normals = owner.Normals;
        private bool _released;

        public Raylib_cs.Mesh Mesh { get; } = mesh;

        public bool IsDead => _released || !_owner.TryGetTarget(out _);

        public bool Matches(Mesh m) => ReferenceEquals(m.Vertices, _vertices) && ReferenceEquals(m.Indices, _indices) && ReferenceEquals(m.Normals, _normals);

        public void Release()
        {
            if (!_released)
            {
                _released = true;
                Rl.UnloadMesh(Mesh);
            }
        }
    }
}
