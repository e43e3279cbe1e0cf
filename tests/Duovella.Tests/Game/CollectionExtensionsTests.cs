using Duovella.Game;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class CollectionExtensionsTests
{
    private ScriptedCryptoRandom? source;
    private int sourcesMade;

    private void Script(bool strict, params byte[] bytes) => _ = new TestServices(crypto: () =>
    {
        sourcesMade++;
        return source = new ScriptedCryptoRandom(bytes, strict);
    });

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(252, true)]
    [InlineData(253, false)]
    public void TwoEntriesSwapExactlyWhenTheAcceptedByteIsEven(byte accepted, bool swapped)
    {
        Script(strict: true, accepted);
        var list = new List<string> { "a", "b" };
        list.Shuffle();
        Assert.Equal(swapped ? ["b", "a"] : new[] { "a", "b" }, list);
        Assert.Equal(1, source!.BytesDrawn);
    }

    [Fact]
    public void ForTwoEntriesBytes254And255AreRejected()
    {
        Script(strict: true, 254, 255, 254, 7);
        var list = new List<int> { 1, 2 };
        list.Shuffle();
        Assert.Equal([1, 2], list);
        Assert.Equal(4, source!.BytesDrawn);
    }

    [Fact]
    public void EachStepSwapsTheDrawnPositionWithTheLastUnplacedOne()
    {
        // n = 4: bound 252, so 252 is rejected; 6 mod 4 = 2 swaps positions 2 and 3.
        // n = 3: bound 255; 254 mod 3 = 2 swaps position 2 with itself.
        // n = 2: 1 mod 2 = 1 swaps position 1 with itself.
        Script(strict: true, 252, 6, 254, 1);
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        list.Shuffle();
        Assert.Equal(['a', 'b', 'd', 'c'], list);

        Script(strict: true, 3, 0, 0);
        list = ['a', 'b', 'c', 'd'];
        list.Shuffle();
        // 3 → swap(3,3); 0 → swap(0,2): c b a d; 0 → swap(0,1): b c a d.
        Assert.Equal(['b', 'c', 'a', 'd'], list);
    }

    [Fact]
    public void ListsOfNoneOrOneEntryDrawNothing()
    {
        Script(strict: true);
        new List<int>().Shuffle();
        var one = new List<int> { 9 };
        one.Shuffle();
        Assert.Equal([9], one);
        Assert.Equal(0, source!.BytesDrawn);
    }

    [Fact]
    public void EveryCallMakesItsOwnSource()
    {
        Script(strict: false);
        new List<int> { 1, 2, 3 }.Shuffle();
        new List<int> { 1, 2, 3 }.Shuffle();
        Assert.Equal(2, sourcesMade);
    }

    [Fact]
    public void AboveTwoHundredFiftyFiveEntriesIndicesComeFromFourBytesUntilAByteCoversTheRange()
    {
        // 2^32 mod 300 = 196, so the four-byte bound for 300 entries is 4294967100: that value is rejected.
        var rejected = BitConverter.GetBytes(4294967100u);
        var accepted = BitConverter.GetBytes(301u); // 301 mod 300 = 1
        Assert.True(BitConverter.IsLittleEndian);
        Script(strict: false, [.. rejected, .. accepted]);
        var list = Enumerable.Range(0, 300).ToList();

        list.Shuffle();

        Assert.Equal(1, list[299]);
        // 2 four-byte draws for n = 300, 44 more for n = 299..256, then one byte each for n = 255..2.
        Assert.Equal(8 + 44 * 4 + 254, source!.BytesDrawn);
        Assert.Equal(Enumerable.Range(0, 300), list.Order());
    }

    [Fact]
    public void AThousandEntriesShuffleIntoAPermutation()
    {
        _ = new TestServices();
        var list = Enumerable.Range(0, 1000).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 1000), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 1000), list);
    }

    [Fact]
    public void SummaryGivesTheCountAndTheEntries()
    {
        Assert.Equal("Count: 3 -> 2, 7, 7", new List<int> { 2, 7, 7 }.Summarize());
        Assert.Equal("Count: 0 -> ", new List<int>().Summarize());
        Assert.Equal("Count: 2 -> -1, 1100", new[] { -1, 1100 }.Summarize());
        Assert.Equal("Count: 1 -> Bomb5", new List<SpecialCard> { SpecialCard.Bomb5 }.Summarize());
    }
}
