/*
 * Checks which characters a GlyphSet takes on as texts ask for them, with and without the shipped
 * font's character map as a filter. The set starts with BaseCount characters and appends new ones,
 * so positions already handed out stay valid. Needed returns 0 or the length of the leading part
 * of the set that covers the text.
 */
using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class GlyphSetTests
{
    private static readonly HashSet<int> Shipped = FontCharacters.Of(File.ReadAllBytes(ShippedAssets.PathOf("Fonts/Fredoka.ttf")));

    [Theory]
    [InlineData('A', true)]
    [InlineData('z', true)]
    [InlineData('é', true)]
    [InlineData('ß', true)]
    [InlineData('€', true)]
    [InlineData('☺', false)]
    [InlineData('\u4E2D', false)]
    public void TheShippedFontsCharactersAreReadFromItsMap(char c, bool drawn) => Assert.Equal(drawn, Shipped.Contains(c));

    [Fact]
    public void PlainTextNeedsOnlyTheBaseAndANewCharacterIsAddedOnceAtTheEnd()
    {
        var set = new GlyphSet(Shipped);
        Assert.Equal(0, set.Needed("LEVEL 12 - Best: 1:05!"));
        Assert.Equal(GlyphSet.BaseCount, set.Count);
        // These characters are already in the base, yet the result is above 0, unlike for the
        // plain text before.
        Assert.InRange(set.Needed("6 × 8 …"), 1, GlyphSet.BaseCount);

        var atlasBefore = set.Count;
        Assert.Equal(atlasBefore + 1, set.Needed("Café"));
        Assert.Equal(atlasBefore + 2, set.Needed("naïve café"));
        // é was added before ï, so a shorter leading part covers it, although the set now holds
        // two more.
        Assert.Equal(atlasBefore + 1, set.Needed("é"));
        Assert.Equal(atlasBefore + 2, set.Count);
        Assert.Equal(new[] { (int)'é', (int)'ï' }, set.ToArray()[^2..]);
    }

    /// <summary>
    /// The last case is half of a surrogate pair, which is no character by itself.
    /// </summary>
    [Theory]
    [InlineData("☺ \u4E2D")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("\uD83D")]
    public void CharactersTheFontLacksAndControlsAreNeverAdded(string text)
    {
        var set = new GlyphSet(Shipped);
        Assert.Equal(0, set.Needed(text));
        Assert.Equal(GlyphSet.BaseCount, set.Count);
    }

    [Fact]
    public void WithoutAFontMapEveryCharacterIsTakenIncludingOnesOutsideTheBasicPlane()
    {
        var set = new GlyphSet();
        // The emoji is two UTF-16 units in the string but one entry in the set, so two characters
        // are added, not three.
        Assert.Equal(GlyphSet.BaseCount + 2, set.Needed("☺ \U0001F600"));
        Assert.Equal(0x1F600, set.ToArray()[^1]);
    }
}
