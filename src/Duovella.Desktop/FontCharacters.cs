using System.Buffers.Binary;

namespace Duovella.Desktop;

/// <summary>
/// The characters a TrueType file draws: those its Unicode character map (the one the font loader picks, Windows
/// Unicode first, then any Unicode one) sends to a glyph other than the missing-glyph box. Read from a file that
/// passed <see cref="FontFileCheck"/>.
/// </summary>
public static class FontCharacters
{
    /// <summary>Every character the font has a glyph for; empty when its map is of a form not read here.</summary>
    public static HashSet<int> Of(ReadOnlySpan<byte> file)
    {
        var found = new HashSet<int>();
        var tableCount = U16(file, 4);
        var cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            if (file.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(file, record + 8);
        }
        if (cmap < 0) return found;
        var map = -1L;
        for (var i = 0; i < U16(file, cmap + 2); i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            if ((platform == 3 && encoding is 1 or 10) || platform == 0)
            {
                map = cmap + U32(file, record + 4);
                if (platform == 3) break;
            }
        }
        if (map < 0) return found;
        var m = file[(int)map..];
        switch (U16(m, 0))
        {
            case 4:
                ReadSegments(m, found);
                break;
            case 12 or 13:
                for (var g = 0; g < U32(m, 12); g++)
                {
                    var group = 16 + g * 12;
                    var (first, last, glyph) = (U32(m, group), U32(m, group + 4), U32(m, group + 8));
                    for (var c = first; c <= last && c <= 0x10FFFF; c++)
                        if (U16(m, 0) == 13 ? glyph != 0 : glyph + (c - first) != 0) found.Add((int)c);
                }
                break;
            case 6:
                for (var i = 0; i < U16(m, 8); i++)
                    if (U16(m, 10 + i * 2) != 0) found.Add(U16(m, 6) + i);
                break;
            case 0:
                for (var c = 0; c < 256; c++)
                    if (m[6 + c] != 0) found.Add(c);
                break;
        }
        return found;
    }

    /// <summary>A format-4 map: segments of characters, each glyph found by a delta or through the glyph array.</summary>
    private static void ReadSegments(ReadOnlySpan<byte> m, HashSet<int> found)
    {
        var segments = U16(m, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(m, ends + s * 2), start = U16(m, starts + s * 2);
            var delta = U16(m, deltas + s * 2);
            var rangeOffset = U16(m, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > m.Length) continue;
                    glyph = U16(m, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) found.Add(c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
