using System.Buffers.Binary;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

public static class CollectionExtensions
{
    /// <summary>
    /// Fisher–Yates from the end with a fresh cryptographic source per call (the current scene's, unless given). While fewer than 256 entries remain to
    /// place, each index comes from one byte below n × (255 div n), so 255 itself is always rejected; above that a byte
    /// cannot cover the range and the index comes from four bytes with the same kind of rejection.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(SceneInstances.Services.CryptoRandomFactory());

    /// <inheritdoc cref="Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(this IList<T> list, ICryptoRandom random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = n <= 255 ? DrawFromByte(random, n) : DrawFromWord(random, n);
            n--;
            var first = list[k];
            var second = list[n];
            list[k] = second;
            list[n] = first;
        }
    }

    /// <summary>"Count: 3 -> 2, 7, 7"; an empty list keeps the space after the arrow.</summary>
    public static string Summarize<T>(this IList<T> list) =>
        "Count: " + list.Count + " -> " + string.Join(", ", list);

    private static int DrawFromByte(ICryptoRandom random, int n)
    {
        var bound = 255 - 255 % n;
        var buffer = new byte[1];
        do random.GetBytes(buffer);
        while (buffer[0] >= bound);
        return buffer[0] % n;
    }

    private static int DrawFromWord(ICryptoRandom random, int n)
    {
        const ulong range = 1UL << 32;
        var bound = range - range % (ulong)n;
        Span<byte> buffer = stackalloc byte[4];
        uint value;
        do
        {
            random.GetBytes(buffer);
            value = BinaryPrimitives.ReadUInt32LittleEndian(buffer);
        }
        while (value >= bound);
        return (int)(value % (uint)n);
    }
}
