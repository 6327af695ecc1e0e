using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.BareWindow;

/// <summary>
/// The limit of the software rasteriser for a game frame: plain raylib drawing what the game's drawer
/// counted (<see cref="ReferenceScene"/>) with nothing clever: a sky gradient, screen-wide bands that
/// fill each pass's share, drawn far to near so every pixel of them is shaded, with one plain lit
/// shader of its own (light per vertex, one shadow look-up, four at the soft level, haze), a shadow
/// pass of as many bands into a depth map of the same size, see-through bands blended over them and
/// the particles' soft dots; a smaller view copied up to the window as the game's Low does.
/// </summary>
internal sealed partial class ReferenceFrame : IDisposable
{
    private const int ShadowSlot = 10;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightVP;
        uniform vec3 eye;
        uniform vec3 lightDir;
        out vec3 fromEye;
        out vec3 light;
        out vec3 shadowPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fromEye = world.xyz - eye;
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            light = vec3(0.45) + vec3(0.7) * max(dot(n, -lightDir), 0.0);
            vec4 s = lightVP * world;
            shadowPosition = s.xyz / s.w * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fromEye;
        in vec3 light;
        in vec3 shadowPosition;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform float texel;
        out vec4 finalColor;
        void main()
        {
            float lit = 1.0;
        #if SHADOWS == 1
            lit = step(shadowPosition.z - 0.002, texture(shadowMap, shadowPosition.xy).r);
        #elif SHADOWS == 2
            vec2 p = shadowPosition.xy;
            float d = shadowPosition.z - 0.002;
            lit = (step(d, texture(shadowMap, p + vec2(-texel, -texel)).r) + step(d, texture(shadowMap, p + vec2(texel, -texel)).r)
                + step(d, texture(shadowMap, p + vec2(-texel, texel)).r) + step(d, texture(shadowMap, p + vec2(texel, texel)).r)) * 0.25;
        #endif
            vec3 c = colDiffuse.rgb * light * (0.6 + 0.4 * lit);
            finalColor = vec4(mix(c, vec3(0.75, 0.85, 0.93), 1.0 - exp(-0.0065 * length(fromEye))), colDiffuse.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly ReferenceScene _scene;
    private readonly Raylib_cs.Mesh _quad;
    private readonly Shader _lit;
    private readonly Raylib_cs.Material _litMaterial;
    private readonly Shader _depth;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly int _lightVP;
    private readonly Texture2D _dot;
    private readonly RenderTexture2D _shadowMap;
    private readonly uint _shadowDepth;
    private RenderTexture2D _view;

    public ReferenceFrame(ReferenceScene scene, int width, int height)
    {
        _scene = scene;
        _quad = Quad();
        var shadows = scene.MapSize == 0 ? 0 : scene.Soft ? 2 : 1;
        var head = $"#version 330\n#define SHADOWS {shadows}\n";
        _lit = Rl.LoadShaderFromMemory(head + Vertex, head + Fragment);
        _litMaterial = Rl.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _lightVP = Rl.GetShaderLocation(_lit, "lightVP");
        Rl.SetShaderValue(_lit, Rl.GetShaderLocation(_lit, "eye"), new Vector3(0, 0, 10), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_lit, Rl.GetShaderLocation(_lit, "lightDir"), Vector3.Normalize(new Vector3(0.3f, -0.5f, -1f)), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_lit, Rl.GetShaderLocation(_lit, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        Rl.SetShaderValue(_lit, Rl.GetShaderLocation(_lit, "texel"), scene.MapSize > 0 ? 0.75f / scene.MapSize : 0f, ShaderUniformDataType.Float);
        _depth = Rl.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _dot = Rl.LoadTextureFromImage(Rl.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 160), new Raylib_cs.Color(255, 255, 255, 0)));
        if (scene.MapSize > 0)
        {
            var fbo = Rlgl.LoadFramebuffer();
            _shadowDepth = Rlgl.LoadTextureDepth(scene.MapSize, scene.MapSize, false);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            _shadowMap = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Width = scene.MapSize, Height = scene.MapSize },
                Depth = new Texture2D { Id = _shadowDepth, Width = scene.MapSize, Height = scene.MapSize, Mipmaps = 1 },
            };
        }

        if (scene.Scale < 0.999f)
        {
            _view = Rl.LoadRenderTexture(Math.Max(1, (int)(width * scene.Scale)), Math.Max(1, (int)(height * scene.Scale)));
        }
    }

    public void Draw()
    {
        var (width, height) = (Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.BeginDrawing();
        if (_scene.MapSize > 0)
        {
            DrawShadowPass();
        }

        var (w, h) = (width, height);
        if (_view.Id != 0)
        {
            (w, h) = (_view.Texture.Width, _view.Texture.Height);
            Rl.BeginTextureMode(_view);
        }

        Rl.ClearBackground(new Raylib_cs.Color(191, 217, 238, 255));
        Rl.DrawRectangleGradientV(0, 0, w, (int)(h * Math.Clamp(_scene.Sky, 0, 1)), new Raylib_cs.Color(110, 160, 220, 255), new Raylib_cs.Color(191, 217, 238, 255));
        var aspect = w / (float)h;
        Rlgl.SetClipPlanes(0.1, 100.0);
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 2f, CameraProjection.Orthographic));
        if (_scene.MapSize > 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowDepth);
            Rlgl.ActiveTextureSlot(0);
        }

        Bands(_scene.Opaque, aspect, _litMaterial, new Raylib_cs.Color(120, 180, 90, 255), -5f);
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Bands(_scene.SeeThrough, aspect, _litMaterial, new Raylib_cs.Color(200, 200, 255, 128), 2f);
        Rlgl.EnableDepthMask();
        Rl.EndBlendMode();
        Rl.EndMode3D();
        Particles(w, h);
        if (_view.Id != 0)
        {
            Rl.EndTextureMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(0x8CA8, _view.Id);
            Rlgl.BindFramebuffer(0x8CA9, 0);
            BlitFramebuffer(0, 0, w, h, 0, 0, width, height, 0x4000);
            Rlgl.BindFramebuffer(0x8D40, 0);
        }

        Rl.EndDrawing();
    }

    public void Dispose()
    {
        if (_view.Id != 0)
        {
            Rl.UnloadRenderTexture(_view);
        }

        if (_shadowMap.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowMap.Id);
        }

        Rl.UnloadTexture(_dot);
        Rl.UnloadShader(_lit);
        Rl.UnloadShader(_depth);
        Rl.UnloadMesh(_quad);
    }

    private void DrawShadowPass()
    {
        Rl.BeginTextureMode(_shadowMap);
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, 80.0);
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 2f, CameraProjection.Orthographic));
        Rl.SetShaderValueMatrix(_lit, _lightVP, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Bands(_scene.Shadow, 1f, _depthMaterial, Raylib_cs.Color.White, -5f);
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    /// <summary>A pass's draws as screen-wide bands, each filling its part of the share, from <paramref name="far"/> towards the eye.</summary>
    private unsafe void Bands(Pass pass, float aspect, Raylib_cs.Material material, Raylib_cs.Color colour, float far)
    {
        if (pass.Draws == 0)
        {
            return;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        var each = Math.Clamp(pass.Share / pass.Draws, 0.0, 1.0);
        for (var k = 0; k < pass.Draws; k++)
        {
            var bottom = Math.Min((k * each) % 1.0, 1.0 - each);
            var height = (float)(2.0 * each);
            var centre = new Vector3(0f, (float)(-1.0 + (2.0 * bottom)) + (height / 2f), far + (k * 0.01f));
            var model = Matrix4x4.CreateScale(2f * aspect, height, 1f) * Matrix4x4.CreateTranslation(centre);
            Rl.DrawMesh(_quad, material, Matrix4x4.Transpose(model));
        }
    }

    /// <summary>The particles' dots, each filling its part of the share, spread over the picture.</summary>
    private void Particles(int w, int h)
    {
        var pass = _scene.Particles;
        if (pass.Draws == 0)
        {
            return;
        }

        var side = (float)Math.Sqrt(pass.Share / pass.Draws * w * h);
        var source = new Rectangle(0, 0, _dot.Width, _dot.Height);
        Rl.BeginBlendMode(BlendMode.Alpha);
        for (var k = 0; k < pass.Draws; k++)
        {
            var x = (k * 0.37f % 1f * w) - (side / 2f);
            var y = (k * 0.61f % 1f * h) - (side / 2f);
            Rl.DrawTexturePro(_dot, source, new Rectangle(x, y, side, side), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rl.EndBlendMode();
    }

    /// <summary>A 1 by 1 square facing +z.</summary>
    private static unsafe Raylib_cs.Mesh Quad()
    {
        var mesh = new Raylib_cs.Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        Vector3[] corners = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        for (var i = 0; i < 4; i++)
        {
            v[i] = corners[i];
            n[i] = Vector3.UnitZ;
            uv[i] = new Vector2(corners[i].X + 0.5f, corners[i].Y + 0.5f);
        }

        var idx = mesh.IndicesAs<ushort>();
        ushort[] order = [0, 1, 2, 0, 2, 3];
        order.CopyTo(idx);
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The binding's own declaration of this call has lost its parameters; the native library takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
