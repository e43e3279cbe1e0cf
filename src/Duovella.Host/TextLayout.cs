namespace Duovella.Host;

/// <summary>
/// Line breaking and fitting of label text, measured with the font that will draw it. "\n" always breaks; with
/// wrapping, a word that would pass the width starts the next line, and a word wider than the whole line is broken
/// between characters.
/// </summary>
public static class TextLayout
{
    public const int MinFitPixels = 6;

    public static void BreakLines(string text, bool wrap, float maxWidth, IGlyphMeasure measure, int pixels, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var p = paragraph.TrimEnd('\r');
            if (!wrap || maxWidth <= 0 || measure.MeasureLine(p, pixels) <= maxWidth)
            {
                lines.Add(p);
                continue;
            }
            var current = "";
            foreach (var word in p.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (measure.MeasureLine(candidate, pixels) <= maxWidth)
                {
                    current = candidate;
                    continue;
                }
                if (current.Length > 0) lines.Add(current);
                current = word;
                if (measure.MeasureLine(current, pixels) > maxWidth) current = BreakWord(current, maxWidth, measure, pixels, lines);
            }
            lines.Add(current);
        }
    }

    /// <summary>Height of a block of lines: the first line's size, then one line spacing per further line.</summary>
    public static float BlockHeight(int lineCount, float pixels, float lineSpacing) =>
        lineCount <= 0 ? 0 : pixels + (lineCount - 1) * pixels * lineSpacing;

    /// <summary>
    /// The largest pixel size, from the given one down, at which the text's lines fit the box in both directions;
    /// the smallest size allowed when nothing fits.
    /// </summary>
    public static int FitPixels(string text, int pixels, float boxWidth, float boxHeight, bool wrap, float lineSpacing,
        IGlyphMeasure measure, List<string> scratch)
    {
        if (Fits(pixels)) return pixels;
        int lo = MinFitPixels, hi = pixels - 1;
        if (hi < lo) return Math.Max(1, pixels);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;

        bool Fits(int px)
        {
            BreakLines(text, wrap, boxWidth, measure, px, scratch);
            if (BlockHeight(scratch.Count, px, lineSpacing) > boxHeight + 0.5f) return false;
            foreach (var line in scratch)
                if (measure.MeasureLine(line, px) > boxWidth + 0.5f) return false;
            return true;
        }
    }

    /// <summary>Adds the full-width pieces of an over-long word and returns the rest, which starts the next line.</summary>
    private static string BreakWord(string word, float maxWidth, IGlyphMeasure measure, int pixels, List<string> lines)
    {
        var start = 0;
        for (var end = 1; end <= word.Length; end++)
        {
            if (measure.MeasureLine(word[start..end], pixels) <= maxWidth) continue;
            // At least one character a line, so a very narrow box still makes progress.
            var cut = end - 1 > start ? end - 1 : end;
            if (cut >= word.Length) break;
            lines.Add(word[start..cut]);
            start = cut;
            end = cut;
        }
        return word[start..];
    }
}
