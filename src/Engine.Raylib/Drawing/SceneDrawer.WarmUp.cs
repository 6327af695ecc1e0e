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

        // Every mesh is uploaded; one shape per kind is drawn.
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { } mesh)
            {
                _meshes.Get(mesh);
            }
        }

        if (camera is not null)
        {
            _items.CollectOnePerKind(renderers);
            _warming = true;
            try
            {
                Render(camera, light, Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
            }
            finally
            {
                _warming = false;
                _items.Clear();
            }
        }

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
