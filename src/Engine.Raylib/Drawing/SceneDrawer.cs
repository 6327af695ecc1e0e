using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Draws the 3D view through the main camera: opaque shapes lit by the first directional light,
/// then see-through shapes, propellers and particle systems (camera-facing quads) together from far
/// to near, so a puff behind a see-through shape is seen through it and one in front covers it.
/// </summary>
public sealed partial class SceneDrawer : IDisposable
{
    private static readonly Raylib_cs.Color s_noCameraBackground = new(24, 24, 28, 255);
    private static readonly Vector3 s_ambientWithLight = new(0.38f, 0.40f, 0.45f);
    private static readonly Vector3 s_ambientWithoutLight = new(0.75f, 0.75f, 0.75f);

    private readonly GameHost _host;
    private readonly MeshCache _meshes;
    private readonly SceneShader _lit;
    private readonly SceneShader _propeller;
    private readonly int _unlitLocation;
    private readonly int _phaseLocation;
    private readonly int _sweepLocation;
    private readonly PropellerSpin _spin = new();
    private readonly Texture2D _particleTexture;
    private readonly List<SeeThroughItem> _seeThrough = new();
    private readonly BodyPoses _poses;

    public SceneDrawer(GameHost host)
    {
        _host = host;
        _meshes = new MeshCache(host.Log);
        _lit = new SceneShader(ShaderSources.LitFragment, "lit", host.Log);
        _propeller = new SceneShader(ShaderSources.PropellerFragment, "propeller", host.Log);
        _unlitLocation = _lit.Location("unlit");
        _phaseLocation = _propeller.Location("phase");
        _sweepLocation = _propeller.Location("sweep");
        _particleTexture = ParticleSprite.Load();
        _poses = new BodyPoses(host);
    }

    public void Draw()
    {
        var camera = _host.Rendering.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(s_noCameraBackground);
            return;
        }

        Rl.ClearBackground(SpaceConversion.Color(camera.BackgroundColor with { A = 1f }));
        var view = ViewOf(camera);
        SetLight();
        SetEye(view.Position);
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        Rl.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        DrawOpaque(eye);
        AddParticleSystems(eye);
        DrawSeeThrough(view);
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
    }

    public void Dispose()
    {
        Rl.UnloadTexture(_particleTexture);
        _meshes.Dispose();
        _lit.Dispose();
        _propeller.Dispose();
    }

    private Camera3D ViewOf(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var target = _poses.DrawnAimPoint(position, t.Forward) ?? position + t.Forward;
        return new Camera3D
        {
            Position = SpaceConversion.Point(position),
            Target = SpaceConversion.Point(target),
            Up = SpaceConversion.Point(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void SetLight()
    {
        var lights = _host.Rendering.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
            {
                var direction = Vector3.Normalize(SpaceConversion.Point(light.Direction));
                var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
                _lit.SetLight(direction, color, s_ambientWithLight);
                _propeller.SetLight(direction, color, s_ambientWithLight);
                return;
            }
        }

        _lit.SetLight(-Vector3.UnitY, Vector3.Zero, s_ambientWithoutLight);
        _propeller.SetLight(-Vector3.UnitY, Vector3.Zero, s_ambientWithoutLight);
    }

    private void SetEye(Vector3 eye)
    {
        _lit.SetEye(eye);
        _propeller.SetEye(eye);
    }

    private void DrawOpaque(Vector3 eye)
    {
        _seeThrough.Clear();
        var renderers = _host.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var material = renderer.RenderMaterial ?? DefaultMaterial;
            if (material.Shader == Material.PropellerShader || material.Color.A < 0.999f)
            {
                _seeThrough.Add(new SeeThroughItem(Vector3.DistanceSquared(eye, renderer.Transform.Position), renderer, material, null));
                continue;
            }

            _lit.Set(_unlitLocation, material.Shader == Material.UnlitShader ? 1 : 0);
            if (_meshes.Get(renderer.Mesh) is { } uploaded)
            {
                _lit.Draw(uploaded, SpaceConversion.Color(material.Color), ModelMatrix(renderer), IsFlat(renderer.Mesh));
            }
        }
    }

    /// <summary>Queues every active particle system with live particles, placed at their middle.</summary>
    private void AddParticleSystems(Vector3 eye)
    {
        var systems = _host.Rendering.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.Particles.Length == 0)
            {
                continue;
            }

            var sum = Vector3.Zero;
            foreach (ref readonly var p in system.Particles)
            {
                sum += p.Position;
            }

            _seeThrough.Add(new SeeThroughItem(Vector3.DistanceSquared(eye, sum / system.Particles.Length), null, null, system));
        }
    }

    private void DrawSeeThrough(Camera3D view)
    {
        if (_seeThrough.Count == 0)
        {
            return;
        }

        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var item in _seeThrough)
        {
            if (item.Particles is { } system)
            {
                DrawParticles(view, system);
                continue;
            }

            var renderer = item.Renderer!;
            var material = item.Material!;
            if (_meshes.Get(renderer.Mesh!) is not { } mesh)
            {
                continue;
            }

            var color = SpaceConversion.Color(material.Color);
            if (material.Shader == Material.PropellerShader && _propeller.IsValid)
            {
                var (phase, sweep) = _spin.Advance(material, _host.Time.DeltaTime, _host.Time.FrameCount);
                _propeller.Set(_phaseLocation, phase);
                _propeller.Set(_sweepLocation, sweep);
                _propeller.Draw(mesh, color, ModelMatrix(renderer), IsFlat(renderer.Mesh!));
                continue;
            }

            _lit.Set(_unlitLocation, material.Shader == Material.UnlitShader ? 1 : 0);
            _lit.Draw(mesh, color, ModelMatrix(renderer), IsFlat(renderer.Mesh!));
        }

        Rlgl.EnableDepthMask();
        Rl.EndBlendMode();
        _seeThrough.Clear();
    }

    private void DrawParticles(Camera3D view, ParticleSystem system)
    {
        var source = new Rectangle(0, 0, _particleTexture.Width, _particleTexture.Height);
        foreach (ref readonly var p in system.Particles)
        {
            var size = new Vector2(p.Size, p.Size);
            Rl.DrawBillboardPro(view, _particleTexture, source, SpaceConversion.Point(p.Position), view.Up, size, size / 2f, 0f, SpaceConversion.Color(p.Color));
        }

        // The quads wait in the draw batch; draw them now, in their place among the shapes and with depth writes still off.
        Rlgl.DrawRenderBatchActive();
    }

    private static bool IsFlat(Mesh mesh) => mesh.Primitive is PrimitiveType.Plane or PrimitiveType.Quad;

    private Matrix4x4 ModelMatrix(MeshRenderer renderer) => SpaceConversion.ModelMatrix(_poses.DrawnLocalToWorld(renderer.Transform));

    private static readonly Material DefaultMaterial = new("Default", Color.White);

    private readonly record struct SeeThroughItem(float Distance, MeshRenderer? Renderer, Material? Material, ParticleSystem? Particles);
}
