/*
 * Sums each pass's draws and shares as frames are added and divides them on request, while the
 * render settings come from the last frame alone.
 */
using Rotorun.BareWindow;
using Rotorun.Engine.Raylib;

namespace Rotorun.FrameBudget;

/// <summary>The game drawer's counts averaged over some frames, as the scene the limit draws.</summary>
internal sealed class CountsAverage
{
    private readonly double[] _draws = new double[5];
    private readonly double[] _shares = new double[5];
    private int _frames;
    private DrawCounts? _last;

    public void Add(DrawCounts counts)
    {
        // Scene reads the sums by this order: sky at 0, shadow to particles at 1 to 4.
        PassCount[] passes = [counts.Sky, counts.Shadow, counts.Opaque, counts.SeeThrough, counts.Particles];
        for (var i = 0; i < passes.Length; i++)
        {
            _draws[i] += passes[i].Draws;
            _shares[i] += passes[i].Share;
        }

        _frames++;
        _last = counts;
    }

    public ReferenceScene Scene()
    {
        // With no frames added, dividing by 1 gives zeros, not NaN.
        var n = Math.Max(1, _frames);
        // Halves round to even: 5 draws over 2 frames give 2.
        Pass At(int i) => new((int)Math.Round(_draws[i] / n), _shares[i] / n);
        return new ReferenceScene(_last?.RenderScale ?? 1f, _last?.ShadowMapSize ?? 0, _last?.SoftShadows ?? false, _shares[0] / n, At(1), At(2), At(3), At(4));
    }
}
