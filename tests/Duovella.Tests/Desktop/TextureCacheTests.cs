using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class TextureCacheTests
{
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(9.5f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.2f, 32)]
    [InlineData(80f, 128)]
    [InlineData(128f, 128)]
    [InlineData(129f, 256)]
    [InlineData(700f, 1024)]
    public void APictureIsMadeAtThePowerOfTwoThatCoversItsDrawnSize(float pixels, int edge) =>
        Assert.Equal(edge, TextureCache.EdgeFor(pixels));
}
