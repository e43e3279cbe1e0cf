using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Makes one size's font atlas in two steps: rasterizing and packing the glyphs, which touches no graphics state and
/// so may run on any thread, then uploading the atlas as a texture on the window's thread. The glyphs' own bitmaps are
/// let go once packed: drawing and measuring read only the atlas, the glyph rectangles and the advances.
/// </summary>
public static unsafe class FontAtlasBuilder
{
    // Space left round each glyph in the atlas, as raylib's own loader leaves.
    private const int Padding = 4;

    /// <summary>The packed glyphs of one size, not yet a texture.</summary>
    public sealed class Packed(int pixels, nint glyphs, nint recs, int count, Image atlas)
    {
        public readonly int pixels = pixels;
        public readonly nint glyphs = glyphs;
        public readonly nint recs = recs;
        public readonly int count = count;
        public readonly Image atlas = atlas;
    }

    /// <summary>Rasterizes and packs the size; null when the font file yields no glyphs.</summary>
    public static Packed? Pack(byte[] file, int pixels, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, pixels, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, Padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Packed(pixels, (nint)glyphs, (nint)recs, codepoints.Length, atlas);
    }

    /// <summary>Uploads the packed atlas; the font is freed with raylib's UnloadFont like any other.</summary>
    public static Font Upload(Packed packed)
    {
        var texture = Raylib.LoadTextureFromImage(packed.atlas);
        Raylib.UnloadImage(packed.atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = packed.pixels,
            GlyphCount = packed.count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)packed.recs,
            Glyphs = (GlyphInfo*)packed.glyphs,
        };
    }

    /// <summary>Frees a packed size that will not be uploaded.</summary>
    public static void Discard(Packed packed)
    {
        Raylib.UnloadImage(packed.atlas);
        Raylib.UnloadFontData((GlyphInfo*)packed.glyphs, packed.count);
        Raylib.MemFree((void*)packed.recs);
    }
}
