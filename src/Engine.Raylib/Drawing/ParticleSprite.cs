using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The soft round dot drawn for every particle: white, its alpha falling smoothly from the centre to
/// exactly nothing before the border, so dozens of overlapping faint puffs leave no square edges.
/// </summary>
internal static class ParticleSprite
{
    public const int Size = 64;

    public static Texture2D Load()
    {
        var image = Rl.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        var half = (Size / 2f) - 1f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - (Size / 2f)) / half;
                var dy = (y + 0.5f - (Size / 2f)) / half;
                var r2 = (dx * dx) + (dy * dy);
                var a = r2 >= 1f ? 0f : (1f - r2) * (1f - r2);
                Rl.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(a * 255f)));
            }
        }

        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
