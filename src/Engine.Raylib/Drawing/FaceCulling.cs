using Raylib_cs;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// Skips the faces turned away from the eye for closed solids (the rasteriser then shades about half
/// the pixels it would), the front ones for a mirrored solid, and none for open or flat shapes. The
/// library's state is only changed when a draw needs another.
/// </summary>
internal sealed class FaceCulling
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private int _state = -1;

    public void For(in DrawItem item)
    {
        var wanted = !item.IsClosed ? 0 : item.Mirrored ? 2 : 1;
        if (wanted == _state)
        {
            return;
        }

        if (wanted == 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.SetCullFace(wanted == 2 ? CullFront : CullBack);
            if (_state is <= 0)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }

        _state = wanted;
    }

    /// <summary>Back to the library's own state (back faces culled) for whatever draws next.</summary>
    public void Restore()
    {
        if (_state != 1)
        {
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
        }

        _state = -1;
    }
}
