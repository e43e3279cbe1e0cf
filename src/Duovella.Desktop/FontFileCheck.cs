using System.Buffers.Binary;

namespace Duovella.Desktop;

/// <summary>
/// Checks a TrueType file before the native font loader sees it: that loader trusts every offset and count in the file
/// and reads past the end of a cut or garbled one. Every table and every structure it walks must lie inside the file.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the file can be handed to the loader, otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        try
        {
            return Check(file);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table reaches past the end of the file";
        }
    }

    private static string? Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return "the file is too short to be a font";
        var version = U32(file, 0);
        if (version != 0x00010000 && version != 0x74727565) return "not a TrueType font";
        var tableCount = U16(file, 4);
        if (tableCount == 0 || 12 + tableCount * 16 > file.Length) return "the table directory is cut short";

        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(file.Slice(record, 4));
            var offset = U32(file, record + 8);
            var length = U32(file, record + 12);
            if (offset > (uint)file.Length || length > (uint)file.Length - offset) return "table " + tag + " reaches past the end of the file";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var (tag, least) in new[] { ("head", 54), ("maxp", 6), ("hhea", 36), ("hmtx", 0), ("cmap", 4), ("loca", 0), ("glyf", 0) })
        {
            if (!tables.TryGetValue(tag, out var t)) return "table " + tag + " is missing";
            if (t.Length < least) return "table " + tag + " is cut short";
        }

        var head = tables["head"].Offset;
        if (U32(file, head + 12) != 0x5F0F3CF5) return "the head table is not a font header";
        var longOffsets = U16(file, head + 50);
        if (longOffsets > 1) return "the head table names an unknown glyph offset size";

        var glyphCount = U16(file, tables["maxp"].Offset + 4);
        if (glyphCount == 0) return "the font has no glyphs";

        var metricCount = U16(file, tables["hhea"].Offset + 34);
        if (metricCount == 0 || metricCount > glyphCount) return "the hhea table counts an impossible number of metrics";
        if (metricCount * 4 + (glyphCount - metricCount) * 2 > tables["hmtx"].Length) return "the hmtx table is cut short";

        var glyphs = GlyphRanges(file, tables["loca"], tables["glyf"].Length, glyphCount, longOffsets == 1);
        if (glyphs == null) return "the loca table does not fit the glyph table";
        var glyf = file.Slice(tables["glyf"].Offset, tables["glyf"].Length);
        for (var g = 0; g < glyphCount; g++)
        {
            var (start, end) = glyphs[g];
            if (start != end && !GlyphFits(glyf[start..end], glyphCount)) return "glyph " + g + " reaches past its own data";
        }

        return CmapProblem(file.Slice(tables["cmap"].Offset, tables["cmap"].Length));
    }

    /// <summary>Each glyph's byte range in the glyph table, or null when the offsets run backwards or past its end.</summary>
    private static (int Start, int End)[]? GlyphRanges(ReadOnlySpan<byte> file, (int Offset, int Length) loca, int glyfLength,
        int glyphCount, bool longOffsets)
    {
        var size = longOffsets ? 4 : 2;
        if ((glyphCount + 1) * size > loca.Length) return null;
        var ranges = new (int, int)[glyphCount];
        long previous = Offset(file, loca.Offset, 0, longOffsets);
        for (var g = 0; g < glyphCount; g++)
        {
            long next = Offset(file, loca.Offset, g + 1, longOffsets);
            if (previous > next || next > glyfLength) return null;
            ranges[g] = ((int)previous, (int)next);
            previous = next;
        }
        return ranges;
    }

    private static long Offset(ReadOnlySpan<byte> file, int loca, int index, bool longOffsets) =>
        longOffsets ? U32(file, loca + index * 4) : U16(file, loca + index * 2) * 2L;

    /// <summary>A simple glyph's outline, or a composite glyph's parts, lie inside the glyph's own bytes.</summary>
    private static bool GlyphFits(ReadOnlySpan<byte> glyph, int glyphCount)
    {
        if (glyph.Length < 10) return false;
        var contours = (short)U16(glyph, 0);
        if (contours < 0) return CompositeFits(glyph, glyphCount);
        var at = 10 + contours * 2;
        if (at + 2 > glyph.Length) return false;
        var points = contours == 0 ? 0 : U16(glyph, at - 2) + 1;
        at += 2 + U16(glyph, at);
        var xBytes = 0;
        var yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= glyph.Length) return false;
            var flags = glyph[at++];
            var repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length) return false;
                repeat += glyph[at++];
            }
            var x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            var y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            xBytes += x * repeat;
            yBytes += y * repeat;
            p += repeat;
        }
        return at + xBytes + yBytes <= glyph.Length;
    }

    private static bool CompositeFits(ReadOnlySpan<byte> glyph, int glyphCount)
    {
        var at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length) return false;
            var flags = U16(glyph, at);
            if (U16(glyph, at + 2) >= glyphCount) return false;
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length) return false;
            if ((flags & 0x20) == 0) return true;
        }
    }

    /// <summary>The character map the loader picks (Windows Unicode first, then any Unicode one) lies inside its table.</summary>
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        if (4 + count * 8 > cmap.Length) return "the cmap table is cut short";
        var chosen = -1L;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            if ((platform == 3 && encoding is 1 or 10) || platform == 0)
            {
                chosen = U32(cmap, record + 4);
                if (platform == 3) break;
            }
        }
        if (chosen < 0) return "the font maps no Unicode characters";
        if (chosen + 4 > cmap.Length) return "the character map reaches past its table";
        var map = cmap[(int)chosen..];
        var format = U16(map, 0);
        long length = format switch
        {
            4 => U16(map, 2),
            6 => U16(map, 2),
            12 or 13 => map.Length >= 8 ? U32(map, 4) : long.MaxValue,
            0 => 262,
            _ => -1,
        };
        if (length < 0) return "the character map has an unknown format " + format;
        if (length > map.Length) return "the character map reaches past its table";
        if (format == 4 && (length < 14 || 16 + U16(map, 6) * 4L > length)) return "the character map's segments reach past it";
        if (format is 12 or 13 && (length < 16 || 16 + U32(map, 12) * 12L > length)) return "the character map's groups reach past it";
        if (format == 6 && (length < 10 || 10 + U16(map, 8) * 2L > length)) return "the character map's entries reach past it";
        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
