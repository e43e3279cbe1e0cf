using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class FillPatchesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(23)]
    [InlineData(FillPatches.LargestRadius)]
    public void APatchIsWhiteCoveredInsideClearOutsideAndHalfCoveredWhereTheEdgeCrossesAPixel(int radius)
    {
        var pixels = FillPatches.Pixels(radius);
        var border = FillPatches.Border(radius);
        var edge = 2 * border + 1;
        Assert.Equal(edge * edge * 4, pixels.Length);
        byte Alpha(int x, int y) => pixels[(y * edge + x) * 4 + 3];

        // The outer pixels lie wholly outside the fill's edge, the next ones wholly inside along the straight edges.
        Assert.Equal(0, Alpha(0, border));
        Assert.Equal(255, Alpha(1, border));
        Assert.Equal(255, Alpha(border, border));
        Assert.Equal(0, Alpha(0, 0));
        for (var x = 1; x <= border; x++)
        {
            Assert.True(Alpha(x - 1, x - 1) <= Alpha(x, x), "the corner fills towards the middle");
            Assert.Equal(Alpha(x, border), Alpha(edge - 1 - x, border));
            Assert.Equal(Alpha(x, border), Alpha(border, x));
            Assert.Equal(Alpha(x, x), Alpha(edge - 1 - x, edge - 1 - x));
        }
        // A corner's pixels add up to the quarter circle the rounded edge leaves of the fill there.
        var covered = 0f;
        for (var y = 0; y < border; y++)
            for (var x = 0; x < border; x++) covered += Alpha(x, y) / 255f;
        Assert.InRange(covered, MathF.PI * radius * radius / 4 - 0.02f * radius * radius - 0.5f,
            MathF.PI * radius * radius / 4 + 0.02f * radius * radius + 0.5f);
        for (var at = 0; at < pixels.Length; at += 4)
            Assert.Equal((255, 255, 255), (pixels[at], pixels[at + 1], pixels[at + 2]));
    }
}
