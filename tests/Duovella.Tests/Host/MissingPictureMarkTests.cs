using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class MissingPictureMarkTests
{
    private static string PicturePath(int number) => "Themes/animals/" + number.ToString("00") + ".png";

    [Fact]
    public void EachPictureNumberOfABoardHasItsOwnMark()
    {
        var looks = Enumerable.Range(0, 48).Select(n => MissingPictureMark.For(PicturePath(n))).ToList();
        Assert.Equal(48, looks.Distinct().Count());
    }

    [Fact]
    public void TwelveNumbersInARowDifferBySpotsOrShapeNotByColourAlone()
    {
        for (var first = 0; first < 48; first += 12)
        {
            var shapes = Enumerable.Range(first, 12).Select(n => MissingPictureMark.For(PicturePath(n)))
                .Select(l => (l.Spots, l.Square)).ToList();
            Assert.Equal(12, shapes.Distinct().Count());
        }
    }

    [Fact]
    public void TheSameNumberInAnotherThemeOrFolderGetsTheSameMarkAndSpotsStayOnTheFace()
    {
        Assert.Equal(MissingPictureMark.For("Themes/animals/07.png"), MissingPictureMark.For("Themes/sea/07.png"));
        var look = MissingPictureMark.For("Themes/sea/05.png");
        var (centres, radius) = MissingPictureMark.Spots(look, new(-100, -150), new(100, 150));
        Assert.Equal(look.Spots, centres.Count);
        Assert.All(centres, c =>
        {
            Assert.InRange(c.X - radius, -100, 100);
            Assert.InRange(c.X + radius, -100, 100);
            Assert.InRange(c.Y - radius, -150, 150);
            Assert.InRange(c.Y + radius, -150, 150);
        });
    }
}
