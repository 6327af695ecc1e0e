using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

public sealed partial class SceneDrawer
{
    /// <summary>
    /// Uploads the meshes of a scene that is built but not shown yet, and draws one shape of each
    /// kind it uses (opaque, see-through, propeller, a particle) where the frame's clear wipes it
    /// out, so the graphics driver sets up its shaders now rather than in the scene's first frames.
    /// Call it between the start of drawing and <see cref="Draw"/>.
    /// </summary>
    public void WarmUp(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.RootObjects)
        {
            renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }

        var drawn = new HashSet<(PrimitiveType?, string, bool, bool)>();
        var view = new Camera3D { Position = new Vector3(0, 0, -3), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };
        Rl.BeginMode3D(view);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh || _meshes.Get(mesh) is not { } uploaded)
            {
                continue;
            }

            var material = renderer.RenderMaterial ?? DrawList.DefaultMaterial;
            var seeThrough = material.Shader == Material.PropellerShader || material.Color.A < 0.999f;
            if (!drawn.Add((mesh.Primitive, material.Shader, seeThrough, DrawList.IsFlat(mesh))))
            {
                continue;
            }

            var shader = material.Shader == Material.PropellerShader && _propeller.IsValid ? _propeller : _lit;
            if (seeThrough)
            {
                Rl.BeginBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }

            shader.Draw(uploaded, SpaceConversion.Color(material.Color), Matrix4x4.Identity, DrawList.IsFlat(mesh));
            if (seeThrough)
            {
                Rlgl.EnableDepthMask();
                Rl.EndBlendMode();
            }
        }

        // One particle quad, blended as the puffs are.
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, _particleTexture.Width, _particleTexture.Height);
        Rl.DrawBillboardPro(view, _particleTexture, source, Vector3.Zero, view.Up, Vector2.One, Vector2.One / 2f, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.EndBlendMode();
        Rl.EndMode3D();
    }
}
