using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class MatchFlowTests
{
    private static bool FaceUp(GameCard card) => card.anim.Clip == card.selectAnim;
    private static bool TurnedBack(GameCard card) => card.anim.Clip == card.deselectAnim;

    private static BoardHost LevelBoard(string json)
    {
        var b = new BoardHost().WithLevel(1, json);
        b.StartLevel(1);
        return b;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TappingTheOnlyTurnedCardAgainKeepsItInALevelAndTurnsItBackInEndless(bool level)
    {
        BoardHost b;
        if (level) b = LevelBoard(BoardHost.LevelJson(1, 3, 4, moveLimit: 20));
        else (b = new BoardHost()).StartEndless(3, 4);
        var card = b.ReadyPictures.First();

        Assert.NotNull(b.Tap(card));
        Assert.NotNull(b.Tap(card));

        Assert.Equal(level ? [card] : [], b.Level.selectedCards);
        Assert.Equal(level, FaceUp(card));
        Assert.Equal(!level, TurnedBack(card));
        Assert.Equal(0, b.Stats.movesMade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapWhileAMissedPairIsUpTurnsThePairBackAndOnlyANewCardStartsTheNextPair(bool tapOneOfThePair)
    {
        var b = new BoardHost();
        b.StartEndless(4, 4);
        var (a, c) = b.MissingPair();
        b.TapPair((a, c));
        Assert.Equal([a, c], b.Level.selectedCards);
        var third = tapOneOfThePair ? c : b.ReadyPictures.First(x => x != a && x != c);

        b.Tap(third);

        Assert.True(TurnedBack(a) && TurnedBack(c));
        Assert.Equal(tapOneOfThePair ? [] : [third], b.Level.selectedCards);
        Assert.Equal(!tapOneOfThePair, FaceUp(third));
        Assert.Equal(1, b.Stats.movesMade);
    }

    [Theory]
    [InlineData("1103@0,0", "1110@1,0", true)]
    [InlineData("1105@0,0", "1105@1,0", true)]
    [InlineData("1103@0,0", "1300@1,0", false)]
    public void AnyTwoBombsArePairedButABombAndAPictureAreNot(string first, string second, bool paired)
    {
        var b = LevelBoard(BoardHost.LevelJson(1, 3, 2, moveLimit: -1, timeLimit: -1, first, second));
        var bomb = b.Grid.gameCards[0];
        var other = second.StartsWith("1300") ? b.ReadyPictures.First() : b.Grid.gameCards[1];
        Assert.True(bomb.cardNo.IsBomb());
        Assert.Equal(bomb.cardNo.GetBombRemaining().ToString(), bomb.bottomRightText.Value);

        b.TapPair((bomb, other));

        var expected = paired ? GameCard.State.Matched : GameCard.State.Ready;
        Assert.Equal(expected, bomb.state);
        Assert.Equal(expected, other.state);
        Assert.Equal(paired, b.Host.Audio.OneShots.Any(s => s.Clip == "card_match"));
        Assert.Equal(1, b.Stats.movesMade);
    }

    [Theory]
    [InlineData(1, 1, true, "-1", 0)]   // a miss on the last move of a one-part level
    [InlineData(1, 2, false, "1", 0)]   // the last move clears the last part: the win comes first
    [InlineData(2, 2, false, "-1", 1)]  // the last move clears part 0: part 1 starts dealing, and the game is lost
    public void TheMoveThatReachesTheLimitLosesUnlessItClearsTheLastPart(int parts, int moveLimit, bool miss,
        string passed, int partAfter)
    {
        var json = BoardHost.LevelJson(1, moveLimit, -1,
            Enumerable.Repeat(BoardHost.Part(2, 2), parts).ToArray());
        var b = LevelBoard(json);

        if (miss) b.TapPair(b.MissingPair());
        else b.MatchAllBut(0);

        Assert.Single(b.Http.Posts);
        Assert.Equal(passed, b.Http.LastTo("level_passed.php")["passed"]);
        Assert.Equal(partAfter, b.Level.currentLevelPartIndex);
        Assert.Equal(passed == "1", b.Log.Texts.Contains("Level Completed!"));
        Assert.Equal(passed == "1" ? 1 : 0, PrefsManager.GetLastFinishedLevel());
        Assert.False(b.Stats.isGameRunning);
        Assert.True(SingleplayerResultPanelManager.Instance.IsOpen);
        Assert.Empty(b.Level.selectedCards);
    }

    [Fact]
    public void ATimeLimitRunsOutDuringALaterDealInTheFirstFrameThatReachesIt()
    {
        var quick = "{\"rowCount\":2,\"colCount\":2,\"showOnStart\":false,\"cardsAppearDelay\":false}";
        var b = LevelBoard(BoardHost.LevelJson(1, -1, 3, quick, BoardHost.Part(6, 8)));
        b.Grid.startAnimDelayBetweenCards = 0.1f;
        b.MatchAllBut(0);
        Assert.Equal(1, b.Level.currentLevelPartIndex);

        var frames = 0;
        float before;
        do
        {
            before = b.Stats.timeElapsed;
            b.Host.Step();
            Assert.True(frames++ < 400, "the time limit never ran out");
        } while (b.Stats.isGameRunning);

        Assert.True(before < 3 && b.Stats.timeElapsed >= 3, $"lost at {b.Stats.timeElapsed} s, a frame after {before} s");
        Assert.False(b.Grid.readyToPlay);
        Assert.Equal("-1", b.Http.LastTo("level_passed.php")["passed"]);
    }

    [Fact]
    public void APartWhoseOnlyCardsLeftAreSpecialIsFinished()
    {
        var b = LevelBoard(BoardHost.LevelJson(1, 3, 2, moveLimit: 10, timeLimit: -1, "1300@0,0", "1100@2,1"));
        b.MatchAllBut(0);

        Assert.Contains("Part Completed: 0", b.Log.Texts);
        Assert.Contains("Level Completed!", b.Log.Texts);
        Assert.Equal(2, b.ReadyCards.Count());
    }

    [Fact]
    public void AnEndlessWinStoresTheRecordsWithTheTimeCutToWholeSecondsAndReportsTheBoard()
    {
        var b = new BoardHost();
        b.StartEndless(4, 3);
        b.MatchAllBut(1);
        b.Stats.timeElapsed = 83.9f;
        b.TapPair(b.MatchingPair());

        Assert.Equal(83, PrefsManager.GetGridSizeBestTime(4, 3));
        Assert.Equal(6, PrefsManager.GetGridSizeBestMove(4, 3));
        Assert.Equal(-1, PrefsManager.GetGridSizeBestTime(3, 4));
        var report = b.Http.LastTo("level_passed.php");
        Assert.Equal(["analytics_uid", "level", "extras", "passed"], report.Keys);
        Assert.Equal(PrefsManager.GetAnalyticsUid(), report["analytics_uid"]);
        Assert.Equal(12, report["analytics_uid"].Length);
        Assert.Equal("-1", report["level"]);
        Assert.Equal("endless[4x3]", report["extras"]);
        Assert.Equal("1", report["passed"]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void AMissedPairTurnsBackByItselfAfterTheDelay(float delay)
    {
        var b = new BoardHost();
        b.Level.autoDeselectDelay = delay;
        b.StartEndless(4, 4);
        var (a, c) = b.MissingPair();

        b.TapPair((a, c));

        Assert.Equal(delay == 0, TurnedBack(a) && TurnedBack(c));
        Assert.Equal(delay == 0 ? 0 : 2, b.Level.selectedCards.Count);
        b.Host.StepSeconds(delay);
        Assert.True(TurnedBack(a) && TurnedBack(c));
        Assert.Empty(b.Level.selectedCards);
    }

    [Fact]
    public void ACardTurnedJustBeforeLeavingAGameIsNotPendingInTheNext()
    {
        var b = new BoardHost();
        b.StartEndless(4, 4);
        b.Tap(b.ReadyPictures.First());
        Assert.NotNull(b.Host.Tap(SceneQueries.FindObject(b.Host.Scene, "BackButton")!));

        b.StartEndless(4, 4);
        b.Tap(b.ReadyPictures.Last());

        Assert.Single(b.Level.selectedCards);
        Assert.Equal(0, b.Stats.movesMade);
    }

    [Fact]
    public void ALevelWithoutAFileLogsItAndOpensTheLevelsFinishedNotice()
    {
        var b = new BoardHost();
        PrefsManager.CheckAndIncreaseLastFinishedLevel(4);

        b.Level.StartLevel(-1);

        Assert.Contains(new LogLine(LogLevel.Error, "Couldnt find level 5"), b.Log.Lines);
        Assert.True(LevelsFinishedPopUpManager.Instance.IsOpen);
        Assert.Contains(LevelsFinishedPopUpManager.FinishedTitle,
            Duovella.Platform.SceneGraph.SceneQueries.TextsUnder(LevelsFinishedPopUpManager.Instance.GameObject));
        Assert.False(GameCanvasManager.Instance.GameObject.ActiveSelf);
    }

    public static TheoryData<string, string> LevelsThatCannotBePlayed => new()
    {
        { "missing, with level 5 after it", "Couldnt find level 4" },
        { "an odd board", "Level file Levels/4 cannot be played: part 0: 9 cards with 0 special cards leave an odd number of picture cards" },
        { "not JSON", "Cannot read level file Levels/4" },
    };

    [Theory]
    [MemberData(nameof(LevelsThatCannotBePlayed))]
    public void ALevelThatCannotBePlayedIsToldByItsNumberAndNeverAsAllLevelsDone(string level4, string error)
    {
        var b = new BoardHost().WithLevel(3, BoardHost.LevelJson(3, 4, 4, -1, -1)).WithLevel(5, BoardHost.LevelJson(5, 4, 4, -1, -1));
        if (level4 == "an odd board") b.WithLevel(4, BoardHost.LevelJson(4, 3, 3, -1, -1));
        if (level4 == "not JSON") b.WithLevel(4, "{ \"levelType\": ");
        PrefsManager.CheckAndIncreaseLastFinishedLevel(3);

        b.Level.StartLevel(-1);
        b.Host.StepFrames(2);

        Assert.Equal([error], b.Log.Errors);
        Assert.True(LevelsFinishedPopUpManager.Instance.IsOpen);
        var texts = Duovella.Platform.SceneGraph.SceneQueries.TextsUnder(LevelsFinishedPopUpManager.Instance.GameObject).ToList();
        Assert.Contains("Level 4 cannot be played", texts);
        Assert.DoesNotContain(LevelsFinishedPopUpManager.FinishedTitle, texts);
        Assert.False(GameCanvasManager.Instance.GameObject.ActiveSelf);
        Assert.Equal(3, PrefsManager.GetLastFinishedLevel());
    }

    [Fact]
    public void ANewGameEndsTheDealOfTheNextPartThatTheLastGameLeftRunning()
    {
        const float d = 0.05f, p = 0.5f;
        var b = new BoardHost(quickDeal: false)
            .WithLevel(1, BoardHost.LevelJson(1, 2, -1, BoardHost.Part(2, 2), BoardHost.Part(4, 4)));
        b.Level.StartLevel(1);
        b.WaitUntilPlayable();
        (b.Grid.startAnimDelayBetweenCards, b.Grid.showAllCardsTotalTime) = (d, p);
        // The second pair clears the first part and uses up the moves: lost while the next part is dealt.
        b.TapPair(b.MatchingPair());
        b.TapPair(b.MatchingPair());
        Assert.False(b.Stats.isGameRunning);
        b.Host.StepFrames(3);

        b.Level.StartLevel(1);
        float? readied = null, opened = null;
        for (var frame = 0; frame < 600 && opened == null; frame++)
        {
            b.Host.Step();
            if (readied == null && b.ReadyCards.Count() == 4) readied = b.Host.Time;
            if (b.Grid.readyToPlay) opened = b.Host.Time;
        }

        Assert.True(readied != null, "the board opened before the new game was dealt");
        Assert.Equal(4 * d + 0.5f + p, opened!.Value - readied.Value, 3);
        Assert.Equal(0, b.Level.currentLevelPartIndex);
        Assert.True(b.Stats.isGameRunning);
    }

    public enum MatchedPair { InTheMiddleOfThePart, ClearingThePart }

    [Theory]
    [InlineData(MatchedPair.InTheMiddleOfThePart)]
    [InlineData(MatchedPair.ClearingThePart)]
    public void TheSecondCardsMatchBurstWaitsUntilItLiesFaceUpAndTheLastPairOfAPartStillGetsOne(MatchedPair which)
    {
        var b = LevelBoard(BoardHost.LevelJson(1, -1, -1, BoardHost.Part(4, 2), BoardHost.Part(4, 2)));
        if (which == MatchedPair.ClearingThePart) b.MatchAllBut(1);
        var (first, second) = b.MatchingPair();
        var secondAt = second.Rect.WorldPosition;
        Assert.NotNull(b.Tap(first));
        b.Host.StepSeconds(0.5f);
        MatchEffectsManager.Instance.HideAll();

        Assert.NotNull(b.Tap(second));

        Assert.Contains(first.Rect.WorldPosition, Bursts());
        if (which == MatchedPair.ClearingThePart)
        {
            // The next deal hid the pair at once, before the card had turned; the burst went off where it lay.
            Assert.Equal(1, b.Level.currentLevelPartIndex);
            Assert.Contains(secondAt, Bursts());
            return;
        }
        // Frames are counted from the tap: the burst may trail the end of the turn by the one frame in which the
        // animator, stepped after the routines, sets the last angle.
        int? faceUpAt = null, burstAt = null;
        for (var frame = 0; burstAt == null; frame++)
        {
            Assert.True(frame < 60, "the second card never burst");
            if (faceUpAt == null && second.gameCardRect.LocalEulerAngles.Y == 180f) faceUpAt = frame;
            if (Bursts().Contains(secondAt)) burstAt = frame;
            b.Host.Step();
        }
        Assert.NotNull(faceUpAt);
        Assert.InRange(burstAt.Value - faceUpAt.Value, 0, 1);
        Assert.True(second.frontContainer.ActiveSelf);
    }

    private static IEnumerable<System.Numerics.Vector2> Bursts() => MatchEffectsManager.Instance.effectPool
        .Where(e => e.GameObject.ActiveSelf).Select(e => e.Rect.WorldPosition);
}
