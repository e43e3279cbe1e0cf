using System.Buffers.Binary;
using Duovella.Desktop;
using Duovella.Platform.Machine;

namespace Duovella.Tests.Desktop;

public sealed class PictureBoundsTests
{
    /// <summary>The first bytes of a PNG file whose header declares the size; no pixels follow.</summary>
    private static byte[] Header(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public static TheoryData<byte[], string?> Pictures => new()
    {
        { Header(256, 256), null },
        { Header(4096, 4096), null },
        { Header(16384, 16384), "it is 16384 x 16384 pixels, more than 4096 on a side" },
        { Header(64, 100000), "it is 64 x 100000 pixels, more than 4096 on a side" },
        { Header(-5, 10), "it is not a PNG file" },
        { "GIF89a not a png file at all"u8.ToArray(), "it is not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureIsRefusedByTheSizeItsHeaderDeclaresBeforeAnyDecoding(byte[] file, string? refusal) =>
        Assert.Equal(refusal, PngHeader.Refusal(file));

    private sealed class OnePicture(byte[] bytes) : IResources
    {
        public string? LoadText(string path) => null;
        public byte[]? LoadBytes(string relativePath) => bytes;
    }

    [Fact]
    public async Task AHugePictureIsToldAndNeverDecoded()
    {
        var maker = new RaylibPictureMaker(new OnePicture(Header(16384, 16384)));

        var picture = await maker.Decode("Themes/x/00.png", 256);

        Assert.Null(picture.Pixels);
        Assert.Equal("Cannot use picture Themes/x/00.png: it is 16384 x 16384 pixels, more than 4096 on a side", picture.Error);
        Assert.Null(maker.Measure("Themes/x/00.png", 256));
    }
}
