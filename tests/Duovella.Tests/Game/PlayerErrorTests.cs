using Duovella.Game;

namespace Duovella.Tests.Game;

/// <summary>
/// The errors of the shared player model: one memory trace (lost stays lost until seen again), sightings that
/// strengthen a memory, look-alikes confused in recall, taps landing beside the card meant, known cards turned again,
/// and mines ruled out by elimination.
/// </summary>
public sealed class PlayerErrorTests
{
    private static PlayerProfile Profile(string name) => PlayerProfile.Load(PlayerProfile.DefaultPath).Single(p => p.Name == name);

    private static PlayerProfile Casual => Profile("casual");

    [Fact]
    public void ACardLostAtOneRecallStaysLostUntilItIsSeenAgain()
    {
        var lapses = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            var memory = new CardMemory(Casual);
            var rng = new Random(seed);
            memory.See(0, 7, turn: 0, special: false);
            var lostAt = -1;
            for (var turn = 1; turn <= 30; turn++)
            {
                var held = memory.Recall(turn, rng).ContainsKey(0);
                if (lostAt < 0 && !held) lostAt = turn;
                Assert.False(lostAt >= 0 && held, $"seed {seed}: lost at turn {lostAt}, recalled again at {turn}");
            }
            if (lostAt < 0) continue;
            lapses++;
            memory.See(0, 7, turn: 31, special: false);
            Assert.Equal(7, memory.Recall(31, rng)[0]);
        }
        Assert.True(lapses > 150, "the casual player should lose a card unseen for 30 turns in most games: " + lapses);
    }

    [Fact]
    public void EachSightingMakesACardLastLonger()
    {
        static int HeldAfter(int sightings, PlayerProfile profile)
        {
            var held = 0;
            for (var seed = 0; seed < 2000; seed++)
            {
                var memory = new CardMemory(profile);
                for (var s = 0; s < sightings; s++) memory.See(0, 3, turn: 0, special: false);
                if (memory.Recall(8, new Random(seed)).ContainsKey(0)) held++;
            }
            return held;
        }

        // Eight turns are two half-lives of the casual player: a quarter held after one sighting, about half after two.
        var once = HeldAfter(1, Casual);
        var twice = HeldAfter(2, Casual);
        Assert.InRange(once, 400, 600);
        Assert.InRange(twice, 850, 1150);
        Assert.Equal(once, HeldAfter(2, Casual with { SightingGain = 0 }));
    }

    [Fact]
    public void APictureIsConfusedOnlyWithALookalikeHeldElsewhereAndStaysConfusedUntilSeenAgain()
    {
        var profile = Profile("perfect") with { ConfuseChance = 0.5 };
        var confused = 0;
        for (var seed = 0; seed < 400; seed++)
        {
            var rng = new Random(seed);
            var memory = new CardMemory(profile) { Lookalikes = new Dictionary<int, int[]> { [1] = [2], [2] = [1] } };
            memory.See(0, 1, 0, special: false);
            memory.See(5, 4, 0, special: false);
            // Nothing like picture 1 is held yet: it comes back as itself.
            Assert.Equal(1, memory.Recall(1, rng)[0]);
            memory.See(0, 1, 2, special: false);
            memory.See(3, 2, 2, special: false);
            var first = memory.Recall(3, rng);
            Assert.Equal(4, first[5]);
            Assert.Contains(first[0], new[] { 1, 2 });
            Assert.Contains(first[3], new[] { 1, 2 });
            // The same reading on later turns: a confusion is not redrawn each turn.
            Assert.Equal(first, memory.Recall(4, rng));
            if (first[0] == 2) confused++;
            memory.See(0, 1, 5, special: false);
            memory.See(3, 2, 5, special: false);
        }
        Assert.InRange(confused, 130, 270);
    }

    public static TheoryData<int, int, int[]> Sides() => new()
    {
        // cell, columns, the cards beside it on a 4 x 4 board
        { 0, 4, [1, 4] },
        { 5, 4, [4, 6, 1, 9] },
        { 15, 4, [14, 11] },
        { 3, 4, [2, 7] },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void ATapLandsOnlyOnACardInPlayBesideTheOneMeant(int cell, int columns, int[] beside)
    {
        var slips = new PlayerSlips(Casual with { SlipChance = 1 });
        var inPlay = Enumerable.Range(0, 16).ToList();
        var rng = new Random(1);
        var landed = Enumerable.Range(0, 200).Select(_ => slips.Aim(cell, inPlay, columns, faceUp: -1, rng)).ToHashSet();
        Assert.Equal(beside.Order(), landed.Order());

        // Never on the card already face up, nor on a card gone from the board; alone, the tap stays where it was meant.
        var faceUp = beside[0];
        inPlay.Remove(beside[1]);
        landed = Enumerable.Range(0, 200).Select(_ => slips.Aim(cell, inPlay, columns, faceUp, rng)).ToHashSet();
        Assert.DoesNotContain(faceUp, landed);
        Assert.DoesNotContain(beside[1], landed);
        Assert.Equal(cell, slips.Aim(cell, [cell], columns, -1, rng));
    }

    [Fact]
    public void SlipsAndRechecksComeAtTheProfilesRates()
    {
        var slips = new PlayerSlips(Casual);
        var rng = new Random(3);
        var inPlay = Enumerable.Range(0, 16).ToList();
        var slipped = Enumerable.Range(0, 20000).Count(_ => slips.Aim(5, inPlay, 4, -1, rng) != 5);
        Assert.InRange(slipped / 20000.0, Casual.SlipChance * 0.8, Casual.SlipChance * 1.2);

        var rechecked = Enumerable.Range(0, 20000).Count(_ => slips.PickToTurn([1, 2], [9], rng) == 9);
        Assert.InRange(rechecked / 20000.0, Casual.RecheckChance * 0.9, Casual.RecheckChance * 1.1);

        var perfect = new PlayerSlips(Profile("perfect"));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.Equal(5, perfect.Aim(5, inPlay, 4, -1, rng)));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.NotEqual(9, perfect.PickToTurn([1, 2], [9], rng)));
        Assert.Equal(9, perfect.PickToTurn([], [9], rng));
    }

    [Fact]
    public void TheNeverTurnedCardsAreMinesWhenAsManyMinesAreKnown()
    {
        var sure = new PlayerSlips(Casual with { EliminateChance = 1 });
        var rng = new Random(4);
        Assert.Equal([6], sure.MinesByElimination([6], unlocatedMines: 1, rng));
        Assert.Empty(sure.MinesByElimination([6, 7], unlocatedMines: 1, rng));
        Assert.Empty(sure.MinesByElimination([6], unlocatedMines: 0, rng));
        var sometimes = new PlayerSlips(Casual);
        var ruledOut = Enumerable.Range(0, 4000).Count(_ => sometimes.MinesByElimination([6], 1, rng).Count == 1);
        Assert.InRange(ruledOut / 4000.0, Casual.EliminateChance - 0.05, Casual.EliminateChance + 0.05);
    }

    [Fact]
    public void AMineLostFromMemoryIsAvoidedAmongTheNeverTurnedAndATapBesideAMineInMindIsCareful()
    {
        var sure = new PlayerSlips(Casual with { EliminateChance = 1, SlipChance = 1 });
        var rng = new Random(6);
        var seen = new HashSet<int> { 1, 2 };
        Assert.Equal([1, 2], sure.SafeToTurn([1, 2, 5, 6], seen, lostMines: 1, rng));
        Assert.Equal([1, 2, 5, 6], sure.SafeToTurn([1, 2, 5, 6], seen, lostMines: 0, rng));
        // Nothing seen is left to turn: any candidate will do.
        Assert.Equal([5, 6], sure.SafeToTurn([5, 6], seen, lostMines: 1, rng));

        var inPlay = Enumerable.Range(0, 16).ToList();
        var landed = Enumerable.Range(0, 200).Select(_ => sure.Aim(5, inPlay, 4, -1, rng, careful: [4, 6])).ToHashSet();
        Assert.Equal([1, 9], landed.Order());
    }

    [Fact]
    public void AComputerOpponentsTapForAKnownPairCanLandBesideIt()
    {
        var inPlay = Enumerable.Range(0, 16).ToList();
        for (var seed = 0; seed < 50; seed++)
        {
            var player = new MemoryPlayer(Profile("perfect") with { SlipChance = 1 }, seed) { Columns = 4 };
            player.Saw(0, 3, 0);
            player.Saw(15, 3, 0);
            Assert.Contains(player.ChooseFirst(inPlay, 1), new[] { 1, 4, 11, 14 });
        }
    }

    [Fact]
    public void TheShippedLookalikesNamePicturesOfTheShippedThemes()
    {
        var lookalikes = PictureLookalikes.Parse(File.ReadAllText(PictureLookalikes.DefaultPath));
        foreach (var theme in ShippedAssets.ThemeIds())
        {
            using var json = ShippedAssets.Parse("Themes/" + theme + ".json");
            var count = json.RootElement.GetProperty("cardContents").GetArrayLength();
            var close = lookalikes.Of(theme);
            Assert.NotEmpty(close);
            Assert.All(close, c => Assert.All(c.Value.Append(c.Key), n => Assert.InRange(n, 0, count - 1)));
            Assert.All(close, c => Assert.All(c.Value, other => Assert.Contains(c.Key, close[other])));
        }
    }
}
