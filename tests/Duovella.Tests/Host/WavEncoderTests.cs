using System.Buffers.Binary;
using System.Text;
using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class WavEncoderTests
{
    [Fact]
    public void TheFileIsMonoSixteenBitPcmAtTheClipsRateWithClampedSamples()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, -3f];
        var bytes = new byte[WavEncoder.EncodedSize(samples.Length)];
        WavEncoder.Encode(samples, 22050, bytes);

        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var pcm = Enumerable.Range(0, samples.Length)
            .Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, pcm);
    }

    [Fact]
    public void ADestinationTooSmallIsRefused()
    {
        Assert.Throws<ArgumentException>(() => WavEncoder.Encode(new float[4], 44100, new byte[50]));
    }
}
