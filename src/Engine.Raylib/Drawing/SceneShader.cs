using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>A compiled scene shader with its light uniforms and a material that draws meshes with it.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _eye;
    private readonly int _twoSided;

    public SceneShader(string fragment, string name, Logger log)
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        Material = Rl.LoadMaterialDefault();
        if (Shader.Id == 0 || !Rl.IsShaderValid(Shader))
        {
            log.Warning($"The {name} shader did not compile; shapes are drawn flat.");
            IsValid = false;
            return;
        }

        IsValid = true;
        Material.Shader = Shader;
        _lightDir = Rl.GetShaderLocation(Shader, "lightDir");
        _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _eye = Rl.GetShaderLocation(Shader, "eye");
        _twoSided = Rl.GetShaderLocation(Shader, "twoSided");
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    public int Location(string uniform) => IsValid ? Rl.GetShaderLocation(Shader, uniform) : -1;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid)
        {
            return;
        }

        Rl.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The camera's position in the library's space; surfaces seen from behind are lit on their visible side.</summary>
    public void SetEye(Vector3 eye)
    {
        if (IsValid)
        {
            Rl.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Draws a mesh; a flat one (<paramref name="twoSided"/>) is lit on whichever side faces the camera.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4 model, bool twoSided)
    {
        Set(_twoSided, twoSided ? 1 : 0);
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
