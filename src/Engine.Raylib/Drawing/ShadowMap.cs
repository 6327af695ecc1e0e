using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The sun's depth picture of a square around the point the camera looks at: shapes drawn into it
/// from the light, so the scene's shader can tell which pixels the sun does not reach.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int TextureSlot = 10;
    private const float LightDistance = 40f;

    private readonly Shader _depth;
    private RenderTexture2D _target;
    private int _size;
    private Vector3 _centre;
    private Vector3 _right;
    private Vector3 _up;
    private float _half;

    public ShadowMap(Logger log)
    {
        _depth = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (_depth.Id == 0 || !Rl.IsShaderValid(_depth))
        {
            log.Warning("The shadow shader did not compile; no shadows are drawn.");
        }
        else
        {
            DepthMaterial = Rl.LoadMaterialDefault();
            DepthMaterial.Shader = _depth;
            IsValid = true;
        }
    }

    public bool IsValid { get; }

    public Raylib_cs.Material DepthMaterial;

    /// <summary>The light's view and projection of the last pass, as the shader wants it.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The same, in row vectors, for work on the processor.</summary>
    public Matrix4x4 LightViewProjectionRows { get; private set; } = Matrix4x4.Identity;

    public float Texel => _size > 0 ? 1f / _size : 0f;

    /// <summary>How much nearer the light a surface must be than the stored depth to shade it: a texel's width, in depth units.</summary>
    public float Bias { get; private set; }

    /// <summary>How far along its normal a surface looks its shadow up, in world units: a texel and a half.</summary>
    public float NormalOffset { get; private set; }

    /// <summary>
    /// Draws the casters into a <paramref name="size"/>² map of a square <paramref name="extent"/> units wide
    /// centred on <paramref name="focus"/> (library space), seen along <paramref name="lightDirection"/>.
    /// </summary>
    public void Render(int size, Vector3 focus, float extent, Vector3 lightDirection, Action<Raylib_cs.Material> drawCasters)
    {
        EnsureSize(size);
        var dir = Vector3.Normalize(lightDirection);
        var centre = Snap(focus, dir, extent / size);
        _up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(dir, _up));
        _up = Vector3.Cross(_right, dir);
        _centre = centre;
        _half = extent / 2f;
        Bias = (extent / size) / (LightDistance * 2f);
        NormalOffset = 1.5f * extent / size;
        var camera = new Camera3D
        {
            Position = centre - (dir * LightDistance),
            Target = centre,
            Up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };

        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, LightDistance * 2.0);
        Rl.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        LightViewProjectionRows = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up) * Matrix4x4.CreateOrthographic(extent, extent, 1f, LightDistance * 2f);
        drawCasters(DepthMaterial);
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    /// <summary>Whether a sphere (library space) may cast into the square of the last pass; the rest are not drawn into it.</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var d = centre - _centre;
        return MathF.Abs(Vector3.Dot(d, _right)) <= _half + radius && MathF.Abs(Vector3.Dot(d, _up)) <= _half + radius;
    }

    /// <summary>Binds the map for the scene pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Release();
        if (IsValid)
        {
            Rl.UnloadShader(_depth);
        }
    }

    /// <summary>Moves the square's centre in whole texels across the light's view, so shadow edges hold still while the camera glides.</summary>
    private static Vector3 Snap(Vector3 focus, Vector3 dir, float texel)
    {
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var upAxis = Vector3.Cross(right, dir);
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, upAxis) / texel) * texel;
        var z = Vector3.Dot(focus, dir);
        return (right * x) + (upAxis * y) + (dir * z);
    }

    private void EnsureSize(int size)
    {
        if (size == _size)
        {
            return;
        }

        Release();
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        _size = size;
    }

    private void Release()
    {
        if (_size == 0)
        {
            return;
        }

        // Unloading the framebuffer frees its depth texture too.
        Rlgl.UnloadFramebuffer(_target.Id);
        _size = 0;
    }
}
