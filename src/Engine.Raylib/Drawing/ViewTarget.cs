using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// An off-screen picture for the 3D view: smaller than the window (a cheaper frame, scaled up when
/// shown) or the window's size with its edges smoothed on the way to the screen.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private readonly Shader _smooth;
    private readonly int _texel;
    private RenderTexture2D _target;
    private (int Width, int Height) _size;

    public ViewTarget(Logger log)
    {
        _smooth = Rl.LoadShaderFromMemory(null, PostSources.SmoothEdgesFragment);
        if (_smooth.Id == 0 || !Rl.IsShaderValid(_smooth))
        {
            log.Warning("The edge-smoothing shader did not compile; edges are drawn as they are.");
        }
        else
        {
            CanSmooth = true;
            _texel = Rl.GetShaderLocation(_smooth, "texel");
        }
    }

    public bool CanSmooth { get; }

    public int Width => _size.Width;

    public int Height => _size.Height;

    /// <summary>Starts drawing into a picture of the given size (made anew when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (_size != (width, height))
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _size = (width, height);
        }

        Rl.BeginTextureMode(_target);
    }

    public void End() => Rl.EndTextureMode();

    /// <summary>Shows the picture over the whole window, smoothing its edges if asked.</summary>
    public void Present(int windowWidth, int windowHeight, bool smooth)
    {
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, _size.Width, -_size.Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        var useSmooth = smooth && CanSmooth;
        if (useSmooth)
        {
            Rl.SetShaderValue(_smooth, _texel, new Vector2(1f / _size.Width, 1f / _size.Height), ShaderUniformDataType.Vec2);
            Rl.BeginShaderMode(_smooth);
        }

        Rl.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (useSmooth)
        {
            Rl.EndShaderMode();
        }
    }

    public void Dispose()
    {
        Release();
        if (CanSmooth)
        {
            Rl.UnloadShader(_smooth);
        }
    }

    private void Release()
    {
        if (_size.Width > 0)
        {
            Rl.UnloadRenderTexture(_target);
            _size = default;
        }
    }
}
