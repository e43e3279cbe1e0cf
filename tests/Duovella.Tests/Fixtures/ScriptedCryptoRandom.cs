using Duovella.Platform.Machine;

namespace Duovella.Tests.Fixtures;

/// <summary>Hands out scripted bytes, then zeros (or fails, when strict); counts every byte drawn.</summary>
public sealed class ScriptedCryptoRandom : ICryptoRandom
{
    private readonly Queue<byte> bytes;
    private readonly bool strict;

    public ScriptedCryptoRandom(IEnumerable<byte> bytes, bool strict = true)
    {
        this.bytes = new Queue<byte>(bytes);
        this.strict = strict;
    }

    public int BytesDrawn { get; private set; }

    public void GetBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            Assert.False(strict && bytes.Count == 0, "more random bytes drawn than scripted");
            buffer[i] = bytes.Count > 0 ? bytes.Dequeue() : (byte)0;
            BytesDrawn++;
        }
    }
}
