using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class TextLayoutTests
{
    // Every character, spaces included, is 10 pixels wide at 20 px; widths scale with the size.
    private sealed class HalfSquareGlyphs : IGlyphMeasure
    {
        public float MeasureLine(string text, int pixels) => text.Length * pixels / 2f;
    }

    private static readonly HalfSquareGlyphs Glyphs = new();

    private static float Width20(string s) => Glyphs.MeasureLine(s, 20);

    private static List<string> Break(string text, bool wrap, float width)
    {
        var lines = new List<string>();
        TextLayout.BreakLines(text, wrap, width, Glyphs, 20, lines);
        return lines;
    }

    [Theory]
    [InlineData("the quick brown fox", 100, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 60, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("the quick brown fox", 190, new[] { "the quick brown fox" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("go extraordinarily", 50, new[] { "go", "extra", "ordin", "arily" })]
    [InlineData("", 100, new[] { "" })]
    public void WrappingBreaksAtSpacesAndNewlinesAndSplitsWordsWiderThanTheLine(string text, float width, string[] expected)
    {
        var lines = Break(text, true, width);
        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.True(Width20(l) <= width, l));
    }

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak()
    {
        Assert.Equal(new[] { "the quick brown fox", "jumps" }, Break("the quick brown fox\njumps", false, 50));
    }

    [Fact]
    public void ABoxTooNarrowForOneCharacterStillGetsEveryCharacterOnItsOwnLine()
    {
        Assert.Equal(new[] { "a", "b", "c" }, Break("abc", true, 4));
    }

    [Theory]
    [InlineData("Level complete", 40, 2000, 100, true, 40)]
    [InlineData("Level complete", 40, 200, 100, false, 28)]
    [InlineData("Level complete", 40, 200, 80, true, 36)]
    [InlineData("Level complete", 40, 5, 5, true, TextLayout.MinFitPixels)]
    public void ShrinkingPicksTheLargestSizeThatFitsTheBox(string text, int start, float w, float h, bool wrap, int expected)
    {
        var px = TextLayout.FitPixels(text, start, w, h, wrap, 1.2f, Glyphs, new List<string>());
        Assert.Equal(expected, px);
    }

    [Fact]
    public void TheBlockHeightCountsOneFullLineThenTheSpacingOfEachFurtherLine()
    {
        Assert.Equal(0, TextLayout.BlockHeight(0, 40, 1.5f));
        Assert.Equal(40, TextLayout.BlockHeight(1, 40, 1.5f));
        Assert.Equal(40 + 2 * 60, TextLayout.BlockHeight(3, 40, 1.5f));
    }
}
