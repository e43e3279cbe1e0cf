using System.Buffers.Binary;

namespace Duovella.Desktop;

/// <summary>A PNG file's size from its first bytes: the signature, then the header chunk with width and height big-endian.</summary>
public static class PngHeader
{
    /// <summary>The widest and tallest picture decoded: far above the shipped ones (256 pixels), far below what would take gigabytes.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most bytes a picture file may have.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height, or null when the bytes do not begin a PNG file.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> file)
    {
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(file.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(file.Slice(20, 4));
        return width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>Why the file is not decoded (not a PNG file, too many pixels by its header), or null when it may be.</summary>
    public static string? Refusal(ReadOnlySpan<byte> file)
    {
        if (Size(file) is not var (width, height)) return "it is not a PNG file";
        return width > MaxSide || height > MaxSide
            ? "it is " + width + " x " + height + " pixels, more than " + MaxSide + " on a side"
            : null;
    }
}
