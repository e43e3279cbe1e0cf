using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Makes one size's font atlas in two steps: rasterizing and packing the glyphs, which touches no graphics state and
/// so may run on any thread, then uploading the atlas as a texture on the window's thread. The atlas keeps free room,
/// and characters met later are rasterized alone and written into it (<see cref="TryAdd"/>); only a full atlas is made
/// again whole. The glyphs' own bitmaps are let go once packed: drawing and measuring read only the atlas, the glyph
/// rectangles and the advances.
/// </summary>
public static unsafe class FontAtlasBuilder
{
    // Space left round each glyph in the atlas, as raylib's own loader leaves.
    private const int Padding = 4;

    // Room the atlas is made with beyond its glyphs, for the characters met later.
    private const float Headroom = 1.5f;

    /// <summary>The packed glyphs of one size, not yet a texture.</summary>
    public sealed class Packed(int pixels, nint glyphs, nint recs, int count, Image atlas, AtlasShelves shelves)
    {
        public readonly int pixels = pixels;
        public readonly nint glyphs = glyphs;
        public readonly nint recs = recs;
        public readonly int count = count;
        public readonly Image atlas = atlas;
        public readonly AtlasShelves shelves = shelves;
    }

    /// <summary>Rasterizes and packs the size; null when the font file yields no glyphs.</summary>
    public static Packed? Pack(byte[] file, int pixels, int[] codepoints)
    {
        var glyphs = Rasterize(file, pixels, codepoints);
        if (glyphs == null) return null;
        var area = 0L;
        for (var i = 0; i < codepoints.Length; i++)
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
        var width = 64;
        while ((long)width * width < area * Headroom) width *= 2;
        var height = width;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        AtlasShelves shelves;
        while (!TryPlaceAll(shelves = new AtlasShelves(width, height), glyphs, recs, codepoints.Length)) height *= 2;

        // Gray and alpha per pixel, white with the glyph's coverage as alpha, as raylib's own atlases are.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(data, width * height * 2).Clear();
        for (var i = 0; i < codepoints.Length; i++) Blit(glyphs[i].Image, recs[i], data, width);
        FreeBitmaps(glyphs, codepoints.Length);
        var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return new Packed(pixels, (nint)glyphs, (nint)recs, codepoints.Length, atlas, shelves);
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

    /// <summary>
    /// Writes the new characters into the free room of an uploaded atlas, on the window's thread. False, with the font
    /// as it was, when they do not all fit (or cannot be rasterized): the atlas must then be made again whole.
    /// </summary>
    public static bool TryAdd(ref Font font, AtlasShelves shelves, byte[] file, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty) return true;
        var count = codepoints.Length;
        var added = Rasterize(file, font.BaseSize, codepoints.ToArray());
        if (added == null) return false;
        var placed = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        try
        {
            // Shelves are only taken once every new glyph has found room, so a failed try leaves them as they were.
            var trial = shelves.Copy();
            if (!TryPlaceAll(trial, added, placed, count)) return false;
            shelves.TakeFrom(trial);
            for (var i = 0; i < count; i++) Upload(font.Texture, added[i].Image, placed[i]);
            var total = font.GlyphCount + count;
            font.Glyphs = (GlyphInfo*)Raylib.MemRealloc(font.Glyphs, (uint)(total * sizeof(GlyphInfo)));
            font.Recs = (Rectangle*)Raylib.MemRealloc(font.Recs, (uint)(total * sizeof(Rectangle)));
            for (var i = 0; i < count; i++)
            {
                font.Glyphs[font.GlyphCount + i] = added[i] with { Image = default };
                font.Recs[font.GlyphCount + i] = placed[i];
            }
            font.GlyphCount = total;
            return true;
        }
        finally
        {
            FreeBitmaps(added, count);
            Raylib.MemFree(added);
            Raylib.MemFree(placed);
        }
    }

    /// <summary>Frees a packed size that will not be uploaded.</summary>
    public static void Discard(Packed packed)
    {
        Raylib.UnloadImage(packed.atlas);
        Raylib.UnloadFontData((GlyphInfo*)packed.glyphs, packed.count);
        Raylib.MemFree((void*)packed.recs);
    }

    private static GlyphInfo* Rasterize(byte[] file, int pixels, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(data, file.Length, pixels, cps, codepoints.Length, FontType.Default);
    }

    /// <summary>Places every glyph with padding round it; each rectangle is the glyph's own, inside its padding.</summary>
    private static bool TryPlaceAll(AtlasShelves shelves, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (!shelves.TryPlace(image.Width + 2 * Padding, image.Height + 2 * Padding, out var x, out var y)) return false;
            recs[i] = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
        }
        return true;
    }

    /// <summary>Copies a glyph's gray bitmap into the gray-and-alpha atlas.</summary>
    private static void Blit(Image glyph, Rectangle at, byte* atlas, int atlasWidth)
    {
        var source = (byte*)glyph.Data;
        if (source == null) return;
        for (var row = 0; row < glyph.Height; row++)
        {
            var to = atlas + (((int)at.Y + row) * atlasWidth + (int)at.X) * 2;
            for (var col = 0; col < glyph.Width; col++)
            {
                to[col * 2] = 255;
                to[col * 2 + 1] = source[row * glyph.Width + col];
            }
        }
    }

    /// <summary>Writes one new glyph, with its cleared padding, into the uploaded atlas.</summary>
    private static void Upload(Texture2D texture, Image glyph, Rectangle at)
    {
        var width = glyph.Width + 2 * Padding;
        var height = glyph.Height + 2 * Padding;
        var box = new byte[width * height * 2];
        fixed (byte* data = box)
        {
            Blit(glyph, new Rectangle(Padding, Padding, glyph.Width, glyph.Height), data, width);
            Raylib.UpdateTextureRec(texture, new Rectangle(at.X - Padding, at.Y - Padding, width, height), data);
        }
    }

    private static void FreeBitmaps(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data != null) Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }
}
