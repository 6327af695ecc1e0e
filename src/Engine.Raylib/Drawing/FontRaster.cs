using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The UI font rasterised at its sizes into atlas images, in memory only: the part of loading a
/// font that needs no graphics context, so it can run on a worker while the window opens. The
/// atlases become textures on the window's thread (<see cref="FontSet"/>).
/// </summary>
internal sealed unsafe class FontRaster
{
    // The glyph padding the library uses for its own TTF loads.
    private const int GlyphPadding = 4;

    private FontRaster(List<Entry> entries) => Entries = entries;

    public List<Entry> Entries { get; }

    /// <summary>Rasterises the font file at each size; null when the file cannot be read.</summary>
    public static FontRaster? Rasterize(string path, int[] sizes, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var entries = new List<Entry>();
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            foreach (var size in sizes)
            {
                var glyphs = Rl.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    continue;
                }

                Rectangle* recs;
                var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

                // As the library's own loader does: each glyph keeps its piece of the atlas, for drawing into images.
                for (var i = 0; i < codepoints.Length; i++)
                {
                    Rl.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
                }

                entries.Add(new Entry(size, codepoints.Length, glyphs, recs, atlas));
            }
        }

        return new FontRaster(entries);
    }

    /// <summary>One size: its glyphs and rectangles (owned by the font made from them) and the atlas image (freed once uploaded).</summary>
    public readonly struct Entry(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        public int Size { get; } = size;

        private int GlyphCount { get; } = glyphCount;

        private GlyphInfo* Glyphs { get; } = glyphs;

        private Rectangle* Recs { get; } = recs;

        private Raylib_cs.Image Atlas { get; } = atlas;

        /// <summary>Uploads the atlas as the font's texture; call on the window's thread.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = GlyphCount,
                GlyphPadding = GlyphPadding,
                Glyphs = Glyphs,
                Recs = Recs,
                Texture = Rl.LoadTextureFromImage(Atlas),
            };
            Rl.UnloadImage(Atlas);
            return font;
        }
    }
}
