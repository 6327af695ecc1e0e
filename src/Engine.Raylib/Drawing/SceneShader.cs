/*
 * Pairs the shared vertex shader with a given fragment shader and keeps the material that draws
 * with it. The constructor compiles the pair and looks up the common uniforms; callers fetch the
 * locations of their own extra uniforms through Location and write them with Set. SetFrame has to
 * run before the frame's first Draw, because uniform values stay in the shader until they are
 * overwritten. Draw then adds what differs per mesh.
 */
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
    private readonly int _shadows;
    private readonly int _softShadows;
    private readonly int _shadowTexel;
    private readonly int _shadowMap;
    private readonly int _shadowBias;
    private readonly int _shadowOffset;
    private readonly int _glow;

    public SceneShader(string fragment, string name, Logger log)
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        // Loaded before the check, so after a failed compile the material still has the library's
        // default shader.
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
        _shadows = Location("shadows");
        _softShadows = Location("softShadows");
        _shadowTexel = Location("shadowTexel");
        _shadowMap = Location("shadowMap");
        _shadowBias = Location("shadowBias");
        _shadowOffset = Location("shadowOffset");
        _glow = Location("glow");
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
        Set(_shadows, frame.ShadowSlot >= 0 ? 1 : 0);
        Set(_softShadows, frame.SoftShadows ? 1 : 0);
        Set(_shadowTexel, frame.ShadowTexel);
        Set(_shadowBias, frame.ShadowBias);
        Set(_shadowOffset, frame.ShadowOffset);
        // Matrices go through a separate library call and not through Set, so the location is
        // checked here.
        if (_lightVP >= 0)
        {
            Rl.SetShaderValueMatrix(Shader, _lightVP, frame.LightViewProjection);
        }

        // The sampler takes the texture slot's number. Without shadows it keeps its earlier value,
        // which the shader does not read.
        if (frame.ShadowSlot >= 0)
        {
            Set(_shadowMap, frame.ShadowSlot);
        }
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
