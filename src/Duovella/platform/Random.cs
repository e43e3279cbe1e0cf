using System.Security.Cryptography;

namespace Duovella.Platform;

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

public sealed class SystemCryptoRandom : ICryptoRandom
{
    public void GetBytes(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);
}
