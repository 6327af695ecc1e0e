using System.Numerics;
using Rotorun.TestSupport;

namespace Rotorun.Engine.Tests.Models;

public sealed class MeshWindingTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, MathF.PI / 6f, 0.05f)]
    [InlineData(PrimitiveType.Cylinder, MathF.PI / 2f, 0.03f)]
    public void Each_closed_built_in_shape_is_wound_outwards_round_its_whole_volume(PrimitiveType type, float volume, float tolerance)
    {
        var mesh = Mesh.CreatePrimitive(type);

        Assert.True(mesh.IsClosed);
        Assert.InRange(MeshVolume.Signed(mesh), volume - tolerance, volume);
        // Every triangle on its own faces the way its corners' normals point.
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var (i, j, k) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Vertices[j] - mesh.Vertices[i], mesh.Vertices[k] - mesh.Vertices[i]);
            Assert.True(face.Length() < 1e-5f || Vector3.Dot(face, mesh.Normals[i] + mesh.Normals[j] + mesh.Normals[k]) > 0f, $"{type} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Flat_shapes_are_not_closed(PrimitiveType type) => Assert.False(Mesh.CreatePrimitive(type).IsClosed);

    [Fact]
    public void A_closed_shape_whose_triangles_are_replaced_no_longer_counts_as_closed()
    {
        var mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        var copy = mesh.Copy();

        mesh.Indices = [0, 1, 2];

        Assert.False(mesh.IsClosed);
        Assert.True(copy.IsClosed);
    }
}
