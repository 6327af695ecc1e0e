using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// One thing to draw this frame: a renderer with its material, model matrix and bounding sphere (library
/// space) and whether the camera may see it, or a particle system; with its squared distance from the eye.
/// A mirrored one (a negative scale) has its triangles turned the other way round on the screen.
/// </summary>
internal readonly record struct DrawItem(float Distance, MeshRenderer? Renderer, Material? Material, ParticleSystem? Particles,
    Matrix4x4 Model, Vector3 Centre, float Radius, bool Visible, bool Mirrored = false)
{
    public bool IsFlat => DrawList.IsFlat(Renderer?.Mesh);

    /// <summary>Whether its back faces can be skipped: a closed solid, wound outwards.</summary>
    public bool IsClosed => Renderer?.Mesh?.IsClosed == true;
}
