using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// An off-screen picture for the 3D view smaller than the window: a cheaper frame, scaled up when shown,
/// pixel for pixel (smoothing it cost the software renderer a tenth of the frame).
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;
    private (int Width, int Height) _size;

    public int Width => _size.Width;

    public int Height => _size.Height;

    /// <summary>Starts drawing into a picture of the given size (made anew when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (_size != (width, height))
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _size = (width, height);
        }

        Rl.BeginTextureMode(_target);
    }

    public void End() => Rl.EndTextureMode();

    /// <summary>Shows the picture over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, _size.Width, -_size.Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        Rl.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_size.Width > 0)
        {
            Rl.UnloadRenderTexture(_target);
            _size = default;
        }
    }
}
