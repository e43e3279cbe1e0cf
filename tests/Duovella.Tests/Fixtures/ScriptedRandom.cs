using Duovella.Platform.Machine;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// A general-purpose source that answers each Range call with the next scripted offset from the lower bound, and
/// records the bounds it was asked for. An unscripted call fails the test.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> draws;
    private readonly List<(int Min, int Max)> calls = new();

    public ScriptedRandom(params int[] draws) => this.draws = new Queue<int>(draws);

    public IReadOnlyList<(int Min, int Max)> Calls => calls;

    public int Range(int minInclusive, int maxExclusive)
    {
        calls.Add((minInclusive, maxExclusive));
        Assert.True(draws.Count > 0, $"unscripted draw from {minInclusive} to {maxExclusive}");
        var value = minInclusive + draws.Dequeue();
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }

    public float Value() => throw new InvalidOperationException("not scripted");
}
