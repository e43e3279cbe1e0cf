using System.Net;
using System.Security.Cryptography;

namespace Duovella.Reports.Ingest;

/// <summary>
/// Turns a client address into a short keyed hash whose key is made at random for each UTC day and kept only in
/// memory: reports of one day from one address can be told apart from others', yet no address is stored or derivable.
/// </summary>
public sealed class ClientHasher(TimeProvider time)
{
    private (DateOnly Day, byte[] Key) current = (default, []);
    private readonly Lock keyLock = new();

    public string Hash(IPAddress? address)
    {
        var key = KeyFor(DateOnly.FromDateTime(time.GetUtcNow().UtcDateTime));
        var bytes = (address ?? IPAddress.None).MapToIPv6().GetAddressBytes();
        return Convert.ToHexStringLower(HMACSHA256.HashData(key, bytes).AsSpan(0, 8));
    }

    private byte[] KeyFor(DateOnly day)
    {
        var held = current;
        if (held.Day == day) return held.Key;
        lock (keyLock)
        {
            if (current.Day != day) current = (day, RandomNumberGenerator.GetBytes(32));
            return current.Key;
        }
    }
}
