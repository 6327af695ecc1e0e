namespace Rotorun.Engine.Raylib;

/// <summary>
/// The scene's shaders, one for each thing a draw may need (shadow look-up, bands, lit or not,
/// propeller), each compiled the first time a draw asks for it and given the frame's light then.
/// </summary>
internal sealed class ShaderSet : IDisposable
{
    private readonly Logger _log;
    private readonly Dictionary<int, SceneShader> _shaders = new();
    private FrameLighting _frame;

    public ShaderSet(Logger log) => _log = log;

    private const int Stripes = 4;
    private const int Unlit = 8;
    private const int Propellers = 16;

    public SceneShader Lit(ShadowLookup shadows, bool stripes, bool unlit) =>
        Get((unlit ? (int)ShadowLookup.None : (int)shadows) | (stripes ? Stripes : 0) | (unlit ? Unlit : 0));

    public SceneShader Propeller(ShadowLookup shadows) => Get(Propellers | (int)shadows);

    public void SetFrame(in FrameLighting frame)
    {
        _frame = frame;
        foreach (var shader in _shaders.Values)
        {
            shader.SetFrame(frame);
        }
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Values)
        {
            shader.Dispose();
        }

        _shaders.Clear();
    }

    private SceneShader Get(int key)
    {
        if (!_shaders.TryGetValue(key, out var shader))
        {
            var shadows = (ShadowLookup)(key & 3);
            shader = (key & Propellers) != 0
                ? new SceneShader(ShaderSources.Propeller(shadows), "propeller", _log)
                : new SceneShader(ShaderSources.Lit(shadows, (key & Stripes) != 0, (key & Unlit) != 0), "lit", _log);
            shader.SetFrame(_frame);
            _shaders[key] = shader;
        }

        return shader;
    }
}
