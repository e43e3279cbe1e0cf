using Duovella.Platform.Machine;

namespace Duovella.Tests.Platform;

public sealed class SystemCryptoRandomTests
{
    [Fact]
    public void EveryByteOfABufferIsDrawnAfresh()
    {
        var random = new SystemCryptoRandom();
        var first = new byte[4096];
        var second = new byte[4096];

        random.GetBytes(first);
        random.GetBytes(second);
        random.GetBytes(Span<byte>.Empty);

        // Independent uniform bytes agree in about 16 of 4096 places; a byte left unwritten agrees in every draw.
        var same = first.Zip(second).Count(p => p.First == p.Second);
        Assert.InRange(same, 0, 64);
        Assert.InRange(first.Count(b => b == 0), 0, 64);
    }
}
