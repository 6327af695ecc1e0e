using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.TestSupport;

public static class MeshVolume
{
    /// <summary>The volume a mesh's triangles enclose: positive when they turn counter-clockwise seen from outside (the right-hand rule points out).</summary>
    public static float Signed(Mesh mesh)
    {
        var sum = 0f;
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }

        return sum / 6f;
    }
}
