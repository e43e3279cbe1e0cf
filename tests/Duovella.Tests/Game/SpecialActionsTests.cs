using Duovella.Screens;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Tests.Fixtures;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Tests.Game;

public sealed class SpecialActionsTests
{
    private const string Mine = "1100", Bomb3 = "1103", Bomb5 = "1105", Wand = "1200", Shuffler = "1300", Dice = "1400";

    private static BoardHost Board(int cols, int rows, params string[] specials)
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, cols, rows, -1, -1, specials));
        b.StartLevel(1);
        return b;
    }

    private static GameCard Special(BoardHost b, SpecialCard kind, int nth = 0) =>
        b.ReadyCards.Where(c => c.specialCard == kind).ElementAt(nth);

    private static bool Blocked => GameUiClickBlocker.Instance.GameObject.ActiveSelf;

    private static void Miss(BoardHost b, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            b.TapPair(b.MissingPair());
            if (!b.Stats.isGameRunning) return;
            Assert.True(b.Host.StepUntil(() => b.Level.selectedCards.Count == 0, 120));
        }
    }

    /// <summary>A dice with these faces waits in the pool, so the next roll uses it.</summary>
    private static void LoadDice(int[] faces)
    {
        var dice = (DiceEffect)SpecialEffectsManager.Instance.CreateNewSpecialEffect(DICE_ROLL)!;
        dice.diceNums = faces;
        dice.diceSprites = faces.Select(n => dice.Services.Sprites.FromPath("Icons/dice_" + n + ".png")).ToArray();
        dice.MarkAvailable();
        SpecialEffectsManager.Instance.pool[DICE_ROLL].Add(dice);
    }

    [Theory]
    [InlineData(new[] { 2 }, 3, 4, 2, false)]
    [InlineData(new[] { 6 }, 2, 3, 2, true)]
    [InlineData(null, 3, 4, 0, false)]
    public void TheDiceTakesWholePairsUpToItsRollThenLeaves(int[]? faces, int cols, int rows, int pairsTaken, bool cleared)
    {
        var b = Board(cols, rows, Dice + "@0,0", Shuffler + "@1,0");
        if (faces != null) LoadDice(faces);
        else SpecialEffectsManager.Instance.diceRollEffect = null;
        var before = b.ReadyPictures.ToList();
        var turned = before[0];
        b.Tap(turned);
        var dice = Special(b, SpecialCard.LuckyDice);
        var shuffler = Special(b, SpecialCard.Shuffler);

        Assert.NotNull(b.Tap(dice));
        Assert.Empty(b.Level.selectedCards);
        Assert.Same(turned.deselectAnim, turned.anim.Clip);
        Assert.True(b.Host.StepUntil(() => dice.state == GameCard.State.Matched, 120));

        var taken = before.Where(c => c.state == GameCard.State.Matched).ToList();
        Assert.Equal(pairsTaken * 2, taken.Count);
        Assert.All(taken.GroupBy(c => c.cardNo), g => Assert.Equal(2, g.Count()));
        Assert.Equal(0, b.Stats.movesMade);
        Assert.DoesNotContain(b.Host.Audio.OneShots, s => s.Clip == "card_match");
        Assert.Equal(GameCard.State.Ready, shuffler.state);
        Assert.Equal(cleared, b.Log.Texts.Contains("Part Completed: 0"));
        Assert.Equal(cleared, b.Log.Texts.Contains("Level Completed!"));
    }

    [Fact]
    public void ARollWhoseEffectIsHiddenBeforeItEndsTakesNoPairs()
    {
        var b = Board(3, 4, Dice, Shuffler);
        LoadDice(new[] { 2 });
        var dice = Special(b, SpecialCard.LuckyDice);
        b.Tap(dice);
        b.Host.StepFrames(20);
        SpecialEffectsManager.Instance.pool[DICE_ROLL].Single().GameObject.SetActive(false);
        Assert.True(b.Host.StepUntil(() => dice.state == GameCard.State.Matched, 120));
        Assert.Equal(10, b.ReadyPictures.Count());
    }

    [Fact]
    public void ADiceCardTakenOffTheBoardMidRollKeepsTheRestOfTheRollOffTheCardDealtInItsPlace()
    {
        var b = Board(3, 3, Dice + "@0,0");
        var dice = b.Grid.gameCards[0];
        b.Tap(dice);
        b.Host.StepFrames(2);
        Duovella.Game.GameTopBarManager.Instance.BackClicked();
        b.Host.Step();

        b.StartEndless(3, 4);
        b.Host.StepSeconds(2);

        var card = b.Grid.gameCards[0];
        Assert.Equal(SpecialCard.None, card.specialCard);
        Assert.Same(Duovella.Themes.ThemeReferences.Instance.GetCardContent(card.cardNo, null), card.contentImage.Sprite);
        Assert.NotSame(card.diceAnim, card.anim.Clip);
        Assert.True(SpecialEffectsManager.Instance.pool[DICE_ROLL].Single().isAvailable);
    }

    [Fact]
    public void TheDiceTurnsItsCardsUpAndTheyLeaveAfterTheMatchDelay()
    {
        var b = Board(3, 4, Dice, Shuffler);
        LoadDice(new[] { 2 });
        var dice = Special(b, SpecialCard.LuckyDice);
        b.Tap(dice);
        Assert.True(b.Host.StepUntil(() => b.Grid.gameCards.Any(c => c != dice && c.anim.Clip == c.selectAnim), 120));
        var chosen = b.ReadyPictures.Where(c => c.anim.Clip == c.selectAnim).ToList();
        Assert.Equal(4, chosen.Count);
        Assert.Equal("Icons/dice_2.png", dice.contentImage.Sprite!.Path);
        // The roll and the pause before its cards leave end within the dice's block of taps.
        Assert.True(Blocked);

        var delay = Duovella.Themes.ThemeReferences.Instance.cardsDisappearOnMatchDelay;
        b.Host.StepSeconds(delay - 0.02f);
        Assert.All(chosen, c => Assert.Equal(GameCard.State.Ready, c.state));
        b.Host.StepSeconds(0.03f);
        Assert.All(chosen, c => Assert.Equal(GameCard.State.Matched, c.state));
        Assert.Equal(GameCard.State.Matched, dice.state);
    }

    [Fact]
    public void ADebugRollLogsItsCounts()
    {
        var b = Board(3, 4, Dice, Shuffler);
        LoadDice(new[] { 3 });
        var dice = Special(b, SpecialCard.LuckyDice);
        dice.StartRoutine(dice.DiceClickRoutine(true));
        Assert.True(b.Host.StepUntil(() => dice.state == GameCard.State.Matched, 120));
        Assert.Equal(new[] { "cardsToMatch.Count: 6", "cardsShuffled.Count: 12", "cardNumbersToMatch.Count: 3" },
            b.Log.Texts.Where(t => t.StartsWith("card", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheWandShowsEveryCardAndUnblocksRightAfterItsShowTime()
    {
        var b = Board(3, 3, Wand + "@0,0", Mine + "@1,0", Bomb5 + "@2,0");
        Miss(b, 3);
        var wand = Special(b, SpecialCard.MagicWand);
        var bomb = Special(b, SpecialCard.Bomb5);
        var onBoard = b.ReadyCards.ToList();

        b.Tap(wand);
        Assert.Empty(b.Level.selectedCards);
        var effect = SpecialEffectsManager.Instance.pool[MAGIC_WAND].Single();
        Assert.Equal(wand.Rect.WorldPosition, effect.Rect.WorldPosition);
        b.Host.StepFrames(60);
        Assert.All(onBoard, c => Assert.True(c.frontContainer.ActiveSelf, c.GameObject.Name));
        Assert.Null(b.Tap(b.ReadyPictures.First()));

        b.Host.StepFrames(58);
        Assert.True(Blocked);
        Assert.Equal(GameCard.State.Ready, wand.state);
        b.Host.Step();
        Assert.False(Blocked);
        Assert.Equal(GameCard.State.Matched, wand.state);
        b.Host.StepSeconds(0.3f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.All(onBoard.Where(c => c != wand), c => Assert.True(c.backContainer.ActiveSelf, c.GameObject.Name));
        Assert.Equal(3, b.Stats.movesMade);
        Assert.Equal("2", bomb.bottomRightText.Value);
        Assert.NotNull(b.Tap(b.ReadyPictures.First()));
    }

    [Fact]
    public void AnUnpairedBomb3LosesOnTheThirdMoveAndBurstsAQuarterSecondLater()
    {
        var b = Board(3, 3, Bomb3);
        var bomb = Special(b, SpecialCard.Bomb3);
        Miss(b, 2);
        Assert.True(b.Stats.isGameRunning);
        Assert.Equal("1", bomb.bottomRightText.Value);

        Miss(b, 1);
        Assert.False(b.Stats.isGameRunning);
        Assert.Equal("0", bomb.bottomRightText.Value);
        Assert.Same(bomb.selectAnim, bomb.anim.Clip);
        Assert.Contains(b.Host.Audio.OneShots, s => s.Clip == "default_explosion");
        Assert.True(Blocked);
        b.Host.StepFrames(14);
        Assert.Empty(SpecialEffectsManager.Instance.pool[BOMB_EFFECT]);
        b.Host.Step();
        var burst = SpecialEffectsManager.Instance.pool[BOMB_EFFECT].Single();
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.Equal(bomb.Rect.WorldPosition, burst.Rect.WorldPosition);
    }

    [Fact]
    public void TwoBombsAtOneMovePairedOnTheSameMoveLeaveAndTheGameGoesOn()
    {
        var b = Board(4, 3, Bomb3 + "@0,0", Bomb3 + "@3,2");
        Miss(b, 2);
        var bombs = b.ReadyCards.Where(c => c.specialCard == SpecialCard.Bomb3).ToList();
        b.Tap(bombs[0]);
        b.Tap(bombs[1]);
        b.Host.StepSeconds(1);
        Assert.All(bombs, c => Assert.Equal(GameCard.State.Matched, c.state));
        Assert.All(bombs, c => Assert.Equal("0", c.bottomRightText.Value));
        Assert.True(b.Stats.isGameRunning);
        Assert.Null(b.Level.GetExplodedBomb());
        Assert.Empty(SpecialEffectsManager.Instance.pool[BOMB_EFFECT]);
    }

    [Fact]
    public void TwoBombsAtZeroTogetherBothBurstAndTheFirstOnTheBoardIsTheCause()
    {
        var b = Board(4, 3, Bomb3 + "@2,1", Bomb3 + "@1,2");
        var bombs = b.ReadyCards.Where(c => c.specialCard == SpecialCard.Bomb3).OrderBy(c => c.cardIndex).ToList();
        Miss(b, 3);
        Assert.False(b.Stats.isGameRunning);
        Assert.Same(bombs[0], b.Level.GetExplodedBomb());
        b.Host.StepSeconds(0.25f);
        var bursts = SpecialEffectsManager.Instance.pool[BOMB_EFFECT];
        Assert.Equal(bombs.Select(c => c.Rect.WorldPosition), bursts.Select(e => e.Rect.WorldPosition));
        Assert.All(bombs, c => Assert.Same(c.selectAnim, c.anim.Clip));
    }

    [Theory]
    [InlineData(Mine)]
    [InlineData(Dice)]
    public void AnActionThatEndsAfterTheTimeLimitHasLostTheGameNeitherLosesNorWinsItAgain(string special)
    {
        // Tapped half a second before a one-second limit: the mine would lose and the dice (a 6 on four pairs) would win
        // after the limit has already lost the game.
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 3, -1, 1, special + "@0,0"));
        b.StartLevel(1);
        LoadDice(new[] { 6 });
        b.Host.StepSeconds(0.5f);
        var card = b.ReadyCards.First(c => c.specialCard != SpecialCard.None);
        Assert.NotNull(b.Tap(card));
        b.Host.StepSeconds(2);

        Assert.Single(b.Http.Posts);
        Assert.Equal("-1", b.Http.LastTo("level_passed.php")["passed"]);
        Assert.DoesNotContain("Level Completed!", b.Log.Texts);
        Assert.Contains("FAILED", SingleplayerResultPanelManager.Instance.resultText.Value);
    }

    [Fact]
    public void TheMineExplodesAfterAQuarterSecondAndLosesAtThreeQuarters()
    {
        var b = Board(3, 3, Mine);
        var turned = b.ReadyPictures.First();
        b.Tap(turned);
        var mine = Special(b, SpecialCard.Mine);
        b.Tap(mine);
        Assert.Contains(b.Host.Audio.OneShots, s => s.Clip == "default_explosion");
        Assert.Single(b.Level.selectedCards);

        b.Host.StepFrames(14);
        Assert.Empty(SpecialEffectsManager.Instance.pool[MINE_EXPLODE]);
        b.Host.Step();
        var blast = SpecialEffectsManager.Instance.pool[MINE_EXPLODE].Single();
        Assert.Equal(mine.Rect.WorldPosition, blast.Rect.WorldPosition);
        b.Host.StepFrames(29);
        Assert.True(b.Stats.isGameRunning);
        b.Host.Step();
        Assert.False(b.Stats.isGameRunning);
        Assert.True(Blocked);
        Assert.Equal(GameCard.State.Ready, mine.state);
        Assert.True(turned.frontContainer.ActiveSelf);
    }

    [Fact]
    public void AShufflerTapAnswersWithAShakeAndTheFirstTimeALineButActsOnNothing()
    {
        var b = Board(3, 3, Shuffler);
        var shuffler = Special(b, SpecialCard.Shuffler);
        var sounds = b.Host.Audio.OneShots.Count;
        b.Tap(shuffler);
        Assert.True(shuffler.IsShaking);
        var offsets = new List<float>();
        for (var f = 0; f < 30; f++)
        {
            b.Host.Step();
            offsets.Add(shuffler.gameCardRect.AnchoredPosition.X);
        }
        Assert.Contains(offsets, x => x > 1);
        Assert.Contains(offsets, x => x < -1);
        Assert.Equal(0f, offsets[^1]);
        // No red edge: this is no miss.
        Assert.False(shuffler.missEdge.ActiveSelf);
        Assert.Equal(GameCard.ShufflerLine, b.Host.Scene.Services.Toasts.Current?.Text);

        // Nothing else: no sound, no move, no selection, no block, no effect; it stays face down.
        Assert.Equal(sounds, b.Host.Audio.OneShots.Count);
        Assert.Empty(b.Level.selectedCards);
        Assert.Equal(0, b.Stats.movesMade);
        Assert.False(Blocked);
        Assert.True(shuffler.backContainer.ActiveSelf);
        Assert.All(SpecialEffectsManager.Instance.pool.Values, Assert.Empty);

        // The line is said once; later taps only shake.
        b.Host.Scene.Services.Toasts.Clear();
        b.Host.StepSeconds(0.5f);
        b.Tap(shuffler);
        Assert.True(shuffler.IsShaking);
        Assert.Null(b.Host.Scene.Services.Toasts.Current);
    }
}
