using Duovella.Effects;
using Duovella.Game;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Tests.Effects;

public sealed class LeavingTheBoardTests
{
    public enum Showing { WandSparkles, MineBlast, MatchBursts }

    [Theory]
    [InlineData(Showing.WandSparkles)]
    [InlineData(Showing.MineBlast)]
    [InlineData(Showing.MatchBursts)]
    public void BackHidesEveryEffectStillShowingAndTheNextGameReusesIt(Showing what)
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 4, 4, specials: ["1200@0,0", "1100@3,3"]));
        b.StartLevel(1);
        Play(b, what);
        b.Host.StepSeconds(0.4f);
        Assert.NotEmpty(ShownEffects());

        Assert.NotNull(b.Host.Tap("BackButton"));

        Assert.Empty(ShownEffects());
        b.PlayLevel(1);
        var pooled = PoolSizes();
        Play(b, what);
        b.Host.StepSeconds(0.4f);
        Assert.NotEmpty(ShownEffects());
        Assert.Equal(pooled, PoolSizes());
    }

    [Fact]
    public void BackWhileAMatchedPairIsStillTurningUpLeavesNoBurstToGoOffOverTheMenu()
    {
        var b = new BoardHost();
        b.StartEndless(4, 4);
        b.TapPair(b.MatchingPair());
        b.Host.StepSeconds(0.05f);
        Assert.Empty(ShownEffects());

        Assert.NotNull(b.Host.Tap("BackButton"));
        b.Host.StepSeconds(0.5f);

        Assert.Empty(ShownEffects());
    }

    private static void Play(BoardHost b, Showing what)
    {
        switch (what)
        {
            case Showing.WandSparkles:
                Assert.NotNull(b.Tap(b.Grid.gameCards[0]));
                break;
            case Showing.MineBlast:
                Assert.NotNull(b.Tap(b.Grid.gameCards[15]));
                break;
            case Showing.MatchBursts:
                b.TapPair(b.MatchingPair());
                break;
        }
    }

    private static List<string> ShownEffects() =>
        SpecialEffectsManager.Instance.pool.Values.SelectMany(l => l).Where(e => e.GameObject.ActiveSelf).Select(e => e.GameObject.Name)
            .Concat(MatchEffectsManager.Instance.effectPool.Where(e => e.GameObject.ActiveSelf).Select(e => e.GameObject.Name)).ToList();

    private static int[] PoolSizes() =>
    [
        SpecialEffectsManager.Instance.pool[MAGIC_WAND].Count, SpecialEffectsManager.Instance.pool[MINE_EXPLODE].Count,
        MatchEffectsManager.Instance.effectPool.Count,
    ];
}
