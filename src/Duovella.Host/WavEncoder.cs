using System.Buffers.Binary;

namespace Duovella.Host;

/// <summary>Mono float samples as a 16-bit PCM WAV file, the form the music stream decodes from memory.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int EncodedSize(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Writes the file into the destination, which must hold <see cref="EncodedSize"/> bytes.</summary>
    public static void Encode(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        var dataSize = samples.Length * 2;
        if (destination.Length < HeaderSize + dataSize) throw new ArgumentException("Destination too small.", nameof(destination));
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataSize);
        var pcm = destination[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
    }
}
