using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>A compiled scene shader with its frame uniforms (light, haze, shadow) and a material that draws meshes with it.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _eye;
    private readonly int _twoSided;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _lightVP;
    private readonly int _shadowTexel;
    private readonly int _shadowMap;
    private readonly int _shadowBias;
    private readonly int _shadowOffset;
    private readonly int _glow;
    private readonly int _stripes;
    private readonly int _stripeShade;
    private readonly int _stripeOrigin;
    private readonly int _phase;
    private readonly int _sweep;
    private readonly int _rim;
    private readonly int _rimColor;

    public SceneShader((string Vertex, string Fragment) source, string name, Logger log)
    {
        Shader = Rl.LoadShaderFromMemory(source.Vertex, source.Fragment);
        Material = Rl.LoadMaterialDefault();
        if (Shader.Id == 0 || !Rl.IsShaderValid(Shader))
        {
            log.Warning($"The {name} shader did not compile; shapes are drawn flat.");
            IsValid = false;
            return;
        }

        IsValid = true;
        Material.Shader = Shader;
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _eye = Location("eye");
        _twoSided = Location("twoSided");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _lightVP = Location("lightVP");
        _shadowTexel = Location("shadowTexel");
        _shadowMap = Location("shadowMap");
        _shadowBias = Location("shadowBias");
        _shadowOffset = Location("shadowOffset");
        _glow = Location("glow");
        _stripes = Location("stripes");
        _stripeShade = Location("stripeShade");
        _stripeOrigin = Location("stripeOrigin");
        _phase = Location("phase");
        _sweep = Location("sweep");
        _rim = Location("rim");
        _rimColor = Location("rimColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field rather than a property because the material is a struct: the constructor assigns its
    /// Shader in place, which the copy returned by a property would not allow.
    /// </summary>
    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>
    /// The library also answers -1 for a name the linked shader does not use, so asking for a
    /// uniform that only one of the fragment shaders has is harmless.
    /// </summary>
    public int Location(string uniform) => IsValid ? Rl.GetShaderLocation(Shader, uniform) : -1;

    /// <summary>Everything that stays the same for a frame: the camera's position (library space), the light, the haze and the shadow map.</summary>
    public void SetFrame(in FrameLighting frame)
    {
        if (!IsValid)
        {
            return;
        }

        Set(_eye, frame.Eye);
        Set(_lightDir, frame.LightDirection);
        Set(_lightColor, frame.LightColor);
        Set(_skyAmbient, frame.SkyAmbient);
        Set(_groundAmbient, frame.GroundAmbient);
        Set(_fogColor, frame.FogColor);
        Set(_fogDensity, frame.FogDensity);
        // The bands are laid out in world space; the pixel shader has only the offset from the eye.
        Set(_stripeOrigin, frame.Eye.X + frame.Eye.Y);
        Set(_shadowTexel, frame.ShadowTexel);
        Set(_shadowBias, frame.ShadowBias);
        Set(_shadowOffset, frame.ShadowOffset);
        if (_lightVP >= 0)
        {
            Rl.SetShaderValueMatrix(Shader, _lightVP, frame.LightViewProjection);
        }

        Set(_shadowMap, ShadowMap.TextureSlot);
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// The argument's type picks the overload and must match the GLSL declaration: 1 suits an int
    /// or sampler uniform, while a float uniform needs 1f.
    /// </summary>
    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>A material's diagonal bands: <paramref name="period"/> world units apart, the darker ones at <paramref name="shade"/>.</summary>
    public void SetStripes(float period, float shade)
    {
        Set(_stripes, period);
        Set(_stripeShade, shade);
    }

    /// <summary>A propeller's blades: turned to <paramref name="phase"/>, smeared over <paramref name="sweep"/>, the edge lit by <paramref name="rim"/>.</summary>
    public void SetBlades(float phase, float sweep, float rim, Vector3 rimColour)
    {
        Set(_phase, phase);
        Set(_sweep, sweep);
        Set(_rim, rim);
        Set(_rimColor, rimColour);
    }

    /// <summary>Draws a mesh; a flat one (<paramref name="twoSided"/>) is lit on whichever side faces the camera; <paramref name="glow"/> (0 to 1) shows its own colour regardless of light.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4 model, bool twoSided, float glow = 0f)
    {
        Set(_twoSided, twoSided ? 1 : 0);
        // Written even at the default 0, which clears the glow left by the previous mesh.
        Set(_glow, glow);
        // The library passes the albedo colour to the shader as colDiffuse. The mesh is drawn at
        // once, so the next call may overwrite the colour.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Rl.DrawMesh(mesh, Material, model);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Rl.UnloadShader(Shader);
        }
    }
}
