using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Draws the 3D view through the main camera at the host's quality level: the sky, then the sun's
/// shadow map (Medium and High), then opaque shapes from near to far lit by the first directional
/// light, then see-through shapes, propellers and particle systems (camera-facing quads) together
/// from far to near, so a puff behind a see-through shape is seen through it and one in front covers
/// it. Low draws the view at half size and scales it up.
/// </summary>
public sealed partial class SceneDrawer : IDisposable
{
    /// <summary>
    /// Haze grows as 1 - exp(-density * distance): a shape 100 units away is about 48 percent haze,
    /// one 10 units away about 6 percent.
    /// </summary>
    private const float FogDensity = 0.0065f;

    private static readonly Raylib_cs.Color s_noCameraBackground = new(24, 24, 28, 255);
    private static readonly Vector3 s_skyAmbient = new(0.46f, 0.50f, 0.58f);
    private static readonly Vector3 s_groundAmbient = new(0.30f, 0.30f, 0.26f);
    /// <summary>
    /// Used for both sky and ground when there is no light, so the shader's blend between the two
    /// comes out the same for each normal and shapes are evenly lit.
    /// </summary>
    private static readonly Vector3 s_ambientWithoutLight = new(0.75f, 0.75f, 0.75f);
    private static readonly Vector3 s_rimColour = new(0.3f, 0.9f, 1f);

    private readonly GameHost _host;
    private readonly MeshCache _meshes;
    private readonly ShaderSet _shaders;
    private readonly ShadowMap _shadow;
    private readonly ViewTarget _target;
    private readonly PropellerSpin _spin = new();
    private readonly FaceCulling _culling = new();
    private readonly Texture2D _particleTexture;
    private readonly BodyPoses _poses;
    private readonly DrawList _items;
    private readonly Action<Raylib_cs.Material> _drawCasters;
    private float _shadowExtent;
    private ShadowLookup _lookup;
    private Matrix4x4 _viewProjection;
    private Vector2 _projectionScale;
    private bool _warming;

    public SceneDrawer(GameHost host)
    {
        _host = host;
        _meshes = new MeshCache(host.Log);
        _shaders = new ShaderSet(host.Log);
        _shadow = new ShadowMap(host.Log);
        _target = new ViewTarget();
        _particleTexture = ParticleSprite.Load();
        _poses = new BodyPoses(host);
        _items = new DrawList(host, _poses);
        _drawCasters = DrawCasters;
    }

    /// <summary>When set, each frame's draws and the area they fill are counted into it (for benchmarks: it costs more than the frame).</summary>
    public DrawCounts? Counts { get; set; }

    public void Draw()
    {
        var camera = _host.Rendering.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(s_noCameraBackground);
            return;
        }

        // At least 1 each way, so a window with no height cannot cause a division by zero in the
        // aspect ratio.
        var (width, height) = (Math.Max(1, Rl.GetRenderWidth()), Math.Max(1, Rl.GetRenderHeight()));
        _items.Collect(camera, width / (float)height);
        Render(camera, FindLight(), width, height);
    }

    /// <summary>Draws the collected items through <paramref name="camera"/>: shadow pass, sky, opaque, then see-through.</summary>
    private void Render(Camera camera, Light? light, int width, int height)
    {
        var profile = _host.Rendering.Profile;
        var view = ViewOf(camera);
        var lightDirection = light is null ? -Vector3.UnitY : Vector3.Normalize(SpaceConversion.Point(light.Direction));
        var lightColour = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var shadows = profile.Shadows && light is not null && _shadow.IsValid;
        if (Counts is { } counts)
        {
            counts.Clear();
            counts.ShadowMapSize = shadows ? profile.ShadowMapSize : 0;
            counts.SoftShadows = shadows && profile.SoftShadows;
            counts.RenderScale = profile.RenderScale;
        }

        _lookup = !shadows ? ShadowLookup.None : profile.SoftShadows ? ShadowLookup.Soft : ShadowLookup.Hard;
        if (shadows)
        {
            var extent = ShadowExtent(view, width / (float)height, profile);
            _shadowExtent = extent;
            _shadow.Render(profile.ShadowMapSize, view.Target, extent, lightDirection, _drawCasters);
        }

        var offScreen = profile.RenderScale < 0.999f;
        var (w, h) = offScreen ? (Math.Max(1, (int)(width * profile.RenderScale)), Math.Max(1, (int)(height * profile.RenderScale))) : (width, height);
        if (offScreen)
        {
            _target.Begin(w, h);
        }

        var horizon = new Vector3(camera.BackgroundColor.R, camera.BackgroundColor.G, camera.BackgroundColor.B);
        var sky = SkyPainter.Paint(view, w, h, horizon, light is null ? null : -lightDirection);
        if (Counts is { } c)
        {
            c.Sky.Add(sky);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, w / (float)h, Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
            _viewProjection = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up) * projection;
            _projectionScale = new Vector2(projection.M11, projection.M22);
        }


        var frame = new FrameLighting(
            view.Position,
            lightDirection,
            lightColour,
            light is null ? s_ambientWithoutLight : s_skyAmbient,
            light is null ? s_ambientWithoutLight : s_groundAmbient,
            horizon,
            FogDensity,
            _shadow.LightViewProjection,
            _lookup,
            _shadow.Texel,
            _shadow.Bias,
            _shadow.NormalOffset);
        _shaders.SetFrame(frame);
        if (shadows)
        {
            _shadow.Bind();
        }

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        Rl.BeginMode3D(view);
        DrawOpaque();
        Rlgl.DisableBackfaceCulling();
        DrawSeeThrough(view, profile);
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        if (shadows)
        {
            ShadowMap.Unbind();
        }

        if (offScreen)
        {
            _target.End();
            _target.Present(width, height);
        }
    }

    public void Dispose()
    {
        Rl.UnloadTexture(_particleTexture);
        _meshes.Dispose();
        _shaders.Dispose();
        _shadow.Dispose();
        _target.Dispose();
    }

    /// <summary>The side of the shadowed square: the profile's share of what the view spans at the drone's distance.</summary>
    private static float ShadowExtent(Camera3D view, float aspect, QualityProfile profile)
    {
        var distance = Vector3.Distance(view.Position, view.Target);
        // Twice the distance times the tangent of half the vertical angle gives the height in
        // view, and the aspect ratio turns that into width; dividing by 360 both halves the angle
        // and converts it to radians. At distance 10, 60 degrees and 16:9 the width is about 20.5.
        // The clamp below throws if the profile's minimum exceeds 90.
        var across = 2f * distance * MathF.Tan(view.FovY * MathF.PI / 360f) * aspect;
        return Math.Clamp(across * profile.ShadowReach, profile.ShadowMinimum, 90f);
    }

    /// <summary>
    /// The first match in the host's list wins, so a second directional light adds nothing. Null
    /// makes Render fall back to even ambient light without shadows.
    /// </summary>
    private Light? FindLight()
    {
        var lights = _host.Rendering.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional && lights[i].IsActiveAndEnabled)
            {
                return lights[i];
            }
        }

        return null;
    }

    private Camera3D ViewOf(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var target = _poses.DrawnAimPoint(position, t.Forward) ?? position + (t.Forward * MathF.Max(1f, camera.FocusDistance));
        return new Camera3D
        {
            Position = SpaceConversion.Point(position),
            Target = SpaceConversion.Point(target),
            Up = SpaceConversion.Point(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// The shadow pass: the opaque solid shapes in the shadowed square. Flat ones and ones larger than
    /// the square (the ground, hills) only receive: their shadows would fall outside it anyway, and
    /// they would fill the whole map.
    /// </summary>
    private void DrawCasters(Raylib_cs.Material depth)
    {
        var extent = _shadowExtent;
        var opaque = _items.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            var renderer = item.Renderer!;
            var casts = _warming || (!item.IsFlat && item.Radius < extent && _shadow.Covers(item.Centre, item.Radius));
            if (casts && _meshes.Get(renderer.Mesh!) is { } mesh)
            {
                // A closed solid's nearest surface to the sun is a front face: its back faces add nothing to the map.
                _culling.For(item);
                Rl.DrawMesh(mesh, depth, item.Model);
                Counts?.Shadow.Add(ScreenCoverage.Of(renderer.Mesh!, item.Model, _shadow.LightViewProjectionRows, CullMode(item)));
            }
        }

        _culling.Restore();
    }

    private void DrawOpaque()
    {
        var opaque = _items.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            var renderer = item.Renderer!;
            if (item.Visible && _meshes.Get(renderer.Mesh!) is { } mesh)
            {
                _culling.For(item);
                DrawLit(item, mesh);
                Counts?.Opaque.Add(ScreenCoverage.Of(renderer.Mesh!, item.Model, _viewProjection, CullMode(item)));
            }
        }

        _culling.Restore();
    }

    private void DrawLit(in DrawItem item, Raylib_cs.Mesh mesh)
    {
        if (_warming && _lookup != ShadowLookup.None)
        {
            // The shapes out of the shadowed square have shaders of their own: set them up too.
            DrawLit(item, mesh, ShadowLookup.None);
        }

        DrawLit(item, mesh, LookupFor(item));
    }

    private void DrawLit(in DrawItem item, Raylib_cs.Mesh mesh, ShadowLookup lookup)
    {
        var material = item.Material!;
        var stripes = material.GetFloat(Material.StripesProperty);
        var shader = _shaders.Lit(lookup, stripes > 0f, material.Shader == Material.UnlitShader);
        if (stripes > 0f)
        {
            var shade = material.GetFloat(Material.StripeShadeProperty);
            shader.SetStripes(stripes, shade > 0f ? shade : 0.22f);
        }

        shader.Draw(mesh, SpaceConversion.Color(material.Color), item.Model, item.IsFlat, Math.Clamp(material.GetFloat(Material.GlowProperty), 0f, 1f));
    }

    private static int CullMode(in DrawItem item) => !item.IsClosed ? 0 : item.Mirrored ? 2 : 1;

    /// <summary>A shape wholly outside the shadowed square is lit by the sun everywhere: it needs no look-up.</summary>
    private ShadowLookup LookupFor(in DrawItem item) =>
        _lookup == ShadowLookup.None || (!_warming && !_shadow.Covers(item.Centre, item.Radius)) ? ShadowLookup.None : _lookup;

    private void DrawSeeThrough(Camera3D view, QualityProfile profile)
    {
        if (_items.SeeThrough.Count == 0)
        {
            return;
        }

        Rl.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var seeThrough = _items.SeeThrough;
        for (var i = 0; i < seeThrough.Count; i++)
        {
            var item = seeThrough[i];
            if (item.Particles is { } system)
            {
                DrawParticles(view, system, profile);
                continue;
            }

            var renderer = item.Renderer!;
            var material = item.Material!;
            if (_meshes.Get(renderer.Mesh!) is not { } mesh)
            {
                continue;
            }

            Counts?.SeeThrough.Add(ScreenCoverage.Of(renderer.Mesh!, item.Model, _viewProjection, 0));
            if (material.Shader == Material.PropellerShader)
            {
                DrawPropeller(item, mesh);
                continue;
            }

            DrawLit(item, mesh);
        }

        Rlgl.EnableDepthMask();
        Rl.EndBlendMode();
    }

    private void DrawPropeller(in DrawItem item, Raylib_cs.Mesh mesh)
    {
        var material = item.Material!;
        var (phase, sweep) = _spin.Advance(material, _host.Time.DeltaTime, _host.Time.FrameCount);
        var glowFrom = material.GetFloat(PropellerSpin.ThrustGlowProperty);
        var thrusting = glowFrom > 0f && material.GetFloat(PropellerSpin.SpeedProperty) >= glowFrom;
        if (_warming && _lookup != ShadowLookup.None)
        {
            _shaders.Propeller(ShadowLookup.None).Draw(mesh, SpaceConversion.Color(material.Color), item.Model, item.IsFlat);
        }

        var shader = _shaders.Propeller(LookupFor(item));
        shader.SetBlades(phase, sweep, thrusting ? 1f : 0f, material.RimColor is { } rim ? new Vector3(rim.R, rim.G, rim.B) : s_rimColour);
        shader.Draw(mesh, SpaceConversion.Color(material.Color), item.Model, item.IsFlat);
    }

    private void DrawParticles(Camera3D view, ParticleSystem system, QualityProfile profile)
    {
        var source = new Rectangle(0, 0, _particleTexture.Width, _particleTexture.Height);
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            if (!profile.DrawsParticle(i))
            {
                continue;
            }

            ref readonly var p = ref particles[i];
            var size = new Vector2(p.Size, p.Size);
            Rl.DrawBillboardPro(view, _particleTexture, source, SpaceConversion.Point(p.Position), view.Up, size, size / 2f, 0f, SpaceConversion.Color(p.Color));
            Counts?.Particles.Add(ScreenCoverage.OfSquare(SpaceConversion.Point(p.Position), p.Size, _viewProjection, _projectionScale));
        }

        // The quads wait in the draw batch; draw them now, in their place among the shapes and with depth writes still off.
        Rlgl.DrawRenderBatchActive();
    }

}
