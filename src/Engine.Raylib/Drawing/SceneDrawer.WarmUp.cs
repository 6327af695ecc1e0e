using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

public sealed partial class SceneDrawer
{
    /// <summary>
    /// Uploads the meshes of a scene that is built but not shown yet, and draws one shape of each
    /// kind it uses (opaque, see-through, propeller, flat or solid, with its shadow pass, and a
    /// particle) through its own camera and light, so the graphics driver sets up its shaders now
    /// rather than in the scene's first frames. The frame's own drawing then paints over it: call
    /// it between the start of drawing and <see cref="Draw"/>.
    /// </summary>
    public void WarmUp(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        Camera? camera = null;
        Light? light = null;
        foreach (var root in scene.RootObjects)
        {
            renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            camera ??= root.GetComponentInChildren<Camera>(includeInactive: true);
            light ??= root.GetComponentsInChildren<Light>(includeInactive: true).Find(l => l.Type == LightType.Directional);
        }

        _opaque.Clear();
        _seeThrough.Clear();
        var kinds = new HashSet<(PrimitiveType?, string, bool, bool)>();
        foreach (var renderer in renderers)
        {
            // Every mesh is uploaded; one shape per kind is drawn.
            if (renderer.Mesh is not { } mesh || _meshes.Get(mesh) is null)
            {
                continue;
            }

            var material = renderer.RenderMaterial ?? DefaultMaterial;
            var seeThrough = material.Shader == Material.PropellerShader || material.Color.A < 0.999f;
            if (!kinds.Add((mesh.Primitive, material.Shader, seeThrough, IsFlat(mesh))))
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var (centre, radius) = _bounds.InWorld(mesh, world);
            var item = new DrawItem(0f, renderer, material, null, SpaceConversion.ModelMatrix(world), SpaceConversion.Point(centre), radius, true);
            (seeThrough ? _seeThrough : _opaque).Add(item);
        }

        if (camera is not null)
        {
            _warming = true;
            try
            {
                Render(camera, light, Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
            }
            finally
            {
                _warming = false;
            }
        }

        _opaque.Clear();
        _seeThrough.Clear();
        WarmUpParticles();
    }

    /// <summary>One particle quad, blended as the puffs are.</summary>
    private void WarmUpParticles()
    {
        var view = new Camera3D { Position = new Vector3(0, 0, -3), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };
        Rl.BeginMode3D(view);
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
