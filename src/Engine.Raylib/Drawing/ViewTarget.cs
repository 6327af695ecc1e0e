using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// An off-screen picture for the 3D view smaller than the window: a cheaper frame, scaled up when shown,
/// pixel for pixel (smoothing it cost the software renderer a tenth of the frame) by a framebuffer copy,
/// which costs less than drawing it as a textured quad.
/// </summary>
internal sealed partial class ViewTarget : IDisposable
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

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint BothFramebuffers = 0x8D40;
    private const int ColourBuffer = 0x4000;

    /// <summary>Shows the picture over the whole window (the library copies with the nearest pixel).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _size.Width, _size.Height, 0, 0, windowWidth, windowHeight, ColourBuffer);
        Rlgl.BindFramebuffer(BothFramebuffers, 0);
    }

    public void Dispose() => Release();

    // The binding's own declaration of this call has lost its parameters; the native library takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (_size.Width > 0)
        {
            Rl.UnloadRenderTexture(_target);
            _size = default;
        }
    }
}
