using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Duovella.Platform.Machine;

/// <summary>General-purpose uniform numbers; seedable in tests.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from min to max − 1, each equally likely.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    float Value();
}

/// <summary>Random bytes from a cryptographic generator; substitutable in tests.</summary>
public interface ICryptoRandom
{
    void GetBytes(Span<byte> buffer);
}

public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    public SystemRandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
    public float Value() => random.NextSingle();
}

/// <summary>
/// Random bytes from the system's cryptographic generator. Where the system offers it as a device (Linux, macOS) the
/// bytes are read from the device itself, which loads no cryptography library (on Linux that library and its types
/// are several megabytes); elsewhere, or when the device cannot be read, they come from
/// <see cref="RandomNumberGenerator"/>.
/// </summary>
public sealed class SystemCryptoRandom : ICryptoRandom
{
    private const string Device = "/dev/urandom";

    public void GetBytes(Span<byte> buffer)
    {
        if (buffer.IsEmpty) return;
        if (!OperatingSystem.IsWindows() && TryReadDevice(buffer)) return;
        FillFromLibrary(buffer);
    }

    // Apart, so that compiling the device path does not load the library's assembly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillFromLibrary(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);

    private static bool TryReadDevice(Span<byte> buffer)
    {
        try
        {
            using var device = new FileStream(Device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            device.ReadExactly(buffer);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
