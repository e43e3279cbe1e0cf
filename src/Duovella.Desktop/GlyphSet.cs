using System.Text;

namespace Duovella.Desktop;

/// <summary>
/// The characters the font atlases carry: printable ASCII and a few typographic marks from the start, then every other
/// character the first time some text holds it, added at the end. An atlas made from the first n characters covers a
/// text when the text's highest index is below n, so a text with a new character shows which atlases must be made
/// again, and nothing typed ever goes missing. A character the font has no glyph for is never added: it is drawn as the
/// font's question mark, as raylib draws any character an atlas lacks.
/// </summary>
public sealed class GlyphSet
{
    private const int FirstPrintable = 0x20;
    private const int LastAscii = 0x7E;

    // Printable ASCII first, so it is covered by every atlas without a look-up.
    private static readonly int[] Base = BuildBase();

    private readonly List<int> codepoints = new(Base);
    private readonly Dictionary<int, int> index = new();
    private readonly IReadOnlySet<int>? inFont;

    /// <summary>A set for a font drawing the characters given; null takes every character.</summary>
    public GlyphSet(IReadOnlySet<int>? inFont = null)
    {
        this.inFont = inFont;
        for (var i = 0; i < codepoints.Count; i++) index[codepoints[i]] = i;
    }

    /// <summary>How many characters the set holds; an atlas of all of them covers every text seen so far.</summary>
    public int Count => codepoints.Count;

    /// <summary>How many characters every atlas holds at least.</summary>
    public static int BaseCount => Base.Length;

    /// <summary>The characters in their order, for making an atlas of them all.</summary>
    public int[] ToArray() => codepoints.ToArray();

    /// <summary>
    /// Takes in the text's new characters and returns how many of the set an atlas must hold to cover it: 0 for text of
    /// printable ASCII alone.
    /// </summary>
    public int Needed(ReadOnlySpan<char> text)
    {
        var needed = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c is >= (char)FirstPrintable and <= (char)LastAscii)
            {
                i++;
                continue;
            }
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            i += Math.Max(1, used);
            // Line breaks and other controls are never drawn as glyphs.
            if (rune.Value < FirstPrintable) continue;
            if (!index.TryGetValue(rune.Value, out var at))
            {
                if (inFont != null && !inFont.Contains(rune.Value)) continue;
                at = codepoints.Count;
                codepoints.Add(rune.Value);
                index[rune.Value] = at;
            }
            needed = Math.Max(needed, at + 1);
        }
        return needed;
    }

    /// <summary>Printable ASCII, then the typographic quotes, dashes, ellipsis, bullet, euro and times signs.</summary>
    private static int[] BuildBase()
    {
        var list = new List<int>();
        for (var c = FirstPrintable; c <= LastAscii; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC, 0xD7]);
        return list.ToArray();
    }
}
