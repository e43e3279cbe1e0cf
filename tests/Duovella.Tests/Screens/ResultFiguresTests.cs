using Duovella.Game;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class ResultFiguresTests
{
    private static ResultFigures Figures => SingleplayerResultPanelManager.Instance.figures;

    private static List<string> Shown(BoardHost b)
    {
        b.WaitForResult();
        return Figures.rows.Where(r => r.root.ActiveInHierarchy)
            .Select(r => r.label.Value + " " + r.value.Value + (r.newRecord.ActiveSelf ? " NEW RECORD" : "")).ToList();
    }

    [Fact]
    public void ALevelWinShowsMovesTimeAndWhatWasLeftOfItsLimit()
    {
        var b = new BoardHost().WithLevel(3, BoardHost.LevelJson(3, 3, 4, moveLimit: 20));
        b.PlayLevel(3);
        b.Host.StepSeconds(65.2f);
        b.TapPair(b.MissingPair());
        b.Host.StepSeconds(1);
        b.MatchAllBut(0);
        Assert.Equal(["MOVES 7", "TIME 01 : 06", "GUESSES LEFT 13", "BEST TIME 01 : 06 NEW RECORD", "FEWEST MOVES 7 NEW RECORD"],
            Shown(b));
    }

    [Fact]
    public void ALevelLostOnMovesShowsNoneLeftAndATimeLimitShowsItsSeconds()
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 2))
            .WithLevel(6, BoardHost.LevelJson(6, 3, 4, moveLimit: -1, timeLimit: 30));
        b.PlayLevel(5);
        b.TapPair(b.MatchingPair());
        b.TapPair(b.MissingPair());
        Assert.Equal("LEVEL 5\nFAILED", SingleplayerResultPanelManager.Instance.resultText.Value);
        Assert.Equal(["MOVES 2", "TIME 00 : 00", "GUESSES LEFT 0"], Shown(b));

        b.PlayLevel(6);
        b.Host.StepSeconds(12.5f);
        b.MatchAllBut(0);
        Assert.Equal(["MOVES 6", "TIME 00 : 12", "SECONDS LEFT 18", "BEST TIME 00 : 12 NEW RECORD", "FEWEST MOVES 6 NEW RECORD"],
            Shown(b));
    }

    [Fact]
    public void AnEndlessWinShowsTheSizesRecordsAndMarksEachOneItSet()
    {
        var b = new BoardHost();
        // The first win sets both records.
        b.PlayEndless(3, 4);
        b.Host.StepSeconds(20);
        b.MatchAllBut(0);
        Assert.Equal(["MOVES 6", "TIME 00 : 20", "BEST TIME 00 : 20 NEW RECORD", "FEWEST MOVES 6 NEW RECORD"], Shown(b));

        // Faster with a miss: only the time is a record.
        b.PlayEndless(3, 4);
        b.Host.StepSeconds(9);
        b.TapPair(b.MissingPair());
        b.Host.StepSeconds(1);
        b.MatchAllBut(0);
        Assert.Equal(["MOVES 7", "TIME 00 : 10", "BEST TIME 00 : 10 NEW RECORD", "FEWEST MOVES 6"], Shown(b));

        // Slower and no fewer moves: no record at all, the stored bests shown.
        b.PlayEndless(3, 4);
        b.Host.StepSeconds(30);
        b.MatchAllBut(0);
        Assert.Equal(["MOVES 6", "TIME 00 : 30", "BEST TIME 00 : 10", "FEWEST MOVES 6"], Shown(b));
        Assert.Equal(10, PrefsManager.GetGridSizeBestTime(3, 4));
    }
}
