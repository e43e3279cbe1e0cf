/*
 * Checks the pixels ShadowPatches makes for a shadow and the opacity of the layers it is built
 * from. The expected darkest alpha is worked out again from LayerAlpha and compared with the
 * patch's middle, then the alphas are followed from the clear rim inward.
 */
using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class ShadowPatchesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 7)]
    [InlineData(28, 14)]
    public void APatchHoldsTheLayersSumInsideNothingBeyondTheWidestAndFadesOutwardAlongItsEdges(int radius, int spread)
    {
        var pixels = ShadowPatches.Pixels(radius, spread);
        var border = ShadowPatches.Border(radius, spread);
        // A border on each side of one middle pixel, so a border of 3 gives an edge of 7 with its
        // middle at index 3.
        var edge = 2 * border + 1;
        Assert.Equal(edge * edge * 4, pixels.Length);
        byte Alpha(int x, int y) => pixels[(y * edge + x) * 4 + 3];

        // Stacked layers let through the product of what each lets through: two of alpha 0.1 would
        // leave 0.81, so a joint alpha of 0.19, or 48 as a byte.
        var clear = 1f;
        for (var i = 1; i <= ShadowPatches.Layers; i++) clear *= 1 - ShadowPatches.LayerAlpha(i, 1);
        var all = (byte)MathF.Round((1 - clear) * 255);
        Assert.Equal(all, Alpha(border, border));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(0, border));

        for (var x = 1; x <= border; x++)
        {
            // Equal neighbours are allowed, since close alphas can round to the same byte.
            Assert.True(Alpha(x - 1, border) <= Alpha(x, border), "the shadow grows towards the middle");
            Assert.Equal(Alpha(x, border), Alpha(edge - 1 - x, border));
            Assert.Equal(Alpha(x, border), Alpha(border, x));
            Assert.Equal(Alpha(x, x), Alpha(edge - 1 - x, edge - 1 - x));
        }
        // Within the corner radius of the stretching row every layer covers it.
        Assert.Equal(all, Alpha(border - radius, border));
        // The ink colour is expected in clear pixels too; only alpha varies across the patch.
        for (var at = 0; at < pixels.Length; at += 4)
            Assert.Equal((ShadowPatches.Ink.R, ShadowPatches.Ink.G, ShadowPatches.Ink.B), (pixels[at], pixels[at + 1], pixels[at + 2]));
    }

    [Fact]
    public void TheLayersOfAnOpaqueElementAreFaintAndFainterOutward()
    {
        var alphas = Enumerable.Range(1, ShadowPatches.Layers).Select(i => ShadowPatches.LayerAlpha(i, 1)).ToArray();
        Assert.All(alphas, a => Assert.InRange(a, 0.01f, 0.1f));
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(0, ShadowPatches.LayerAlpha(ShadowPatches.Layers, 0));
    }
}
