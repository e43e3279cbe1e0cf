using Duovella.Host;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Progress;

public sealed class StatisticsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-stats-").FullName;
    private readonly List<IDisposable> opened = new();
    private readonly CapturedLog storeLog = new();

    private string PrefsPath => Path.Combine(folder, "prefs.json");
    private string StatisticsPath => Path.Combine(folder, "prefs.statistics.json");

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A run of the game on the statistics file beside the preference file, as the desktop program makes it.</summary>
    private (BoardHost Board, JsonFilePreferenceStore Store) Start()
    {
        var store = Assert.IsType<JsonFilePreferenceStore>(DesktopServices.CreateStatisticsStore(PrefsPath, storeLog));
        opened.Add(store);
        return (new BoardHost(statistics: store), store);
    }

    private static void WinEndlessWithOneMiss(BoardHost b)
    {
        b.PlayEndless(3, 4);
        b.Host.StepSeconds(4);
        b.TapPair(b.MissingPair());
        b.Host.StepSeconds(1);
        b.MatchAllBut(0);
        b.WaitForResult();
    }

    /// <summary>Opens the statistics from the main menu's bar, as a player would.</summary>
    private static void OpenStatistics(BoardHost b)
    {
        Assert.NotNull(b.Host.Tap("StatisticsButton"));
        Assert.True(StatisticsPanelManager.Instance.IsOpen);
    }

    private static string SectionText(BoardHost b, string section, string label) => b.Host.TextOf(section + "/" + label);

    [Fact]
    public void EachGameIsWrittenThroughATemporaryFileAndReadBackAfterARestart()
    {
        var (b, store) = Start();
        Assert.Equal(StatisticsPath, store.Path);
        WinEndlessWithOneMiss(b);
        var afterFirst = File.ReadAllText(StatisticsPath);

        // During the second game's first write (its deal counted) the file still holds the first game whole; the new
        // text goes to a temporary file.
        string? onDiskWhileWriting = null;
        store.Writer = new AtomicFileWriter
        {
            AfterStep = step =>
            {
                if (step == AtomicFileWriter.Step.TempFlushed) onDiskWhileWriting ??= File.ReadAllText(StatisticsPath);
            },
        };
        WinEndlessWithOneMiss(b);
        Assert.Equal(afterFirst, onDiskWhileWriting);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        store.Dispose();

        var (again, _) = Start();
        OpenStatistics(again);
        var stats = GameStatistics.GetEndless(3, 4);
        Assert.Equal((2, 2, 2), (stats.Played, stats.Won, stats.Scored));
        Assert.Equal(2, stats.Times.Count);
        Assert.Equal("PLAYED 2   WON 2", SectionText(again, "EndlessStatistics3X4", "Games"));
        Assert.Equal("PLAYED 0   WON 0", SectionText(again, "LevelStatistics", "Games"));
        // The statistics are not among the preference keys.
        Assert.DoesNotContain(again.Prefs.Values.Keys, k => k.StartsWith(GameStatistics.endlessKey, StringComparison.Ordinal));
        Assert.Empty(storeLog.Errors);
    }

    private static List<string> Figures(BoardHost b) =>
        SingleplayerResultPanelManager.Instance.figures.rows.Where(r => r.root.ActiveInHierarchy)
            .Select(r => r.label.Value + " " + r.value.Value + (r.newRecord.ActiveSelf ? " NEW RECORD" : "")).ToList();

    private static void WinLevelOne(BoardHost b, float seconds, int misses)
    {
        b.PlayLevel(1);
        b.Host.StepSeconds(seconds);
        for (var i = 0; i < misses; i++)
        {
            b.TapPair(b.MissingPair());
            b.Host.StepSeconds(1);
        }
        b.MatchAllBut(0);
        b.WaitForResult();
    }

    [Fact]
    public void ALevelsBestIsKeptInTheStatisticsFileAcrossARestartAndBeatenOnAReplay()
    {
        const string level = "{\"levelType\":1,\"levelNo\":1,\"moveLimit\":20,\"timeLimit\":-1,\"levelParts\":"
            + "[{\"rowCount\":4,\"colCount\":3,\"specialCards\":[]}]}";
        var (b, store) = Start();
        b.WithLevel(1, level);
        WinLevelOne(b, 20, misses: 2);
        Assert.Equal(["MOVES 8", "TIME 00 : 22", "GUESSES LEFT 12", "BEST TIME 00 : 22 NEW RECORD", "FEWEST MOVES 8 NEW RECORD"],
            Figures(b));
        store.Dispose();

        var (again, _) = Start();
        again.WithLevel(1, level);
        // Fewer moves, more time: only the moves are a record; the time shown is the kept one.
        WinLevelOne(again, 30, misses: 0);
        Assert.Equal(["MOVES 6", "TIME 00 : 30", "GUESSES LEFT 14", "BEST TIME 00 : 22", "FEWEST MOVES 6 NEW RECORD"],
            Figures(again));
        Assert.Contains("\"levelBest_1\": \"moves=6 seconds=22\"", File.ReadAllText(StatisticsPath), StringComparison.Ordinal);
        Assert.DoesNotContain(again.Prefs.Values.Keys, k => k.StartsWith(LevelBests.levelBestKey, StringComparison.Ordinal));

        // The level's box carries a small mark of its best.
        SingleplayerResultPanelManager.Instance.ButtonHomeClicked();
        LevelSelectionManager.Instance.totalLevelCount = 4;
        Assert.NotNull(again.Host.Tap("LevelsButton"));
        again.Host.StepUntil(() => LevelSelectionManager.Instance.panelCreated, 300);
        var box = LevelSelectionManager.Instance.BoxOf(1)!;
        Assert.True(box.bestMark.ActiveInHierarchy);
        Assert.Equal("6 · 00:22", box.bestText.Value);
        Assert.False(LevelSelectionManager.Instance.BoxOf(2)!.bestMark.ActiveSelf);
        Assert.Empty(storeLog.Errors);
    }

    [Fact]
    public void ABrokenFileIsKeptAsideToldAndTheCountsStartAfresh()
    {
        File.WriteAllText(StatisticsPath, "{\"endless_3_4\": \"played=4");
        var (b, _) = Start();

        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.statistics.json.broken-*"));
        Assert.Equal("{\"endless_3_4\": \"played=4", File.ReadAllText(aside));
        Assert.Contains(storeLog.Errors, e => e.Contains(aside, StringComparison.Ordinal));
        // The player is told, as for the preference file, and dismisses it.
        var told = Assert.Single(b.Host.Scene.Services.Notices.All);
        Assert.StartsWith("Saved statistics in " + StatisticsPath + " could not be read", told.Text);
        Assert.Contains(aside, told.Text);
        b.Host.Step();
        Assert.NotNull(b.Host.Tap("NoticeOkButton"));
        Assert.Empty(b.Host.Scene.Services.Notices.All);
        OpenStatistics(b);
        // Counted afresh: the size is not played yet, so it has no section.
        Assert.False(b.Host.Find("EndlessStatistics3X4").ActiveSelf);
        StatisticsPanelManager.Instance.ClosePanel();

        WinEndlessWithOneMiss(b);
        Assert.Equal(1, GameStatistics.GetEndless(3, 4).Played);
        Assert.Equal("{\"endless_3_4\": \"played=4", File.ReadAllText(aside));
        Assert.Contains("played=1 ", File.ReadAllText(StatisticsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void ALineThatIsNotOneOfOursIsIgnoredWithAWarningAndCountedAfresh()
    {
        File.WriteAllText(StatisticsPath, "{\"endless_3_4\": \"played=2 won=5\", \"level\": \"played=3 won=1 scored=1 memoryBest=80 memoryTotal=80 times=\"}");
        var (b, _) = Start();

        Assert.Equal(0, GameStatistics.GetEndless(3, 4).Played);
        Assert.Contains(b.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("endless_3_4", StringComparison.Ordinal));
        OpenStatistics(b);
        Assert.Equal("MEMORY  best 80 %   average 80 %", SectionText(b, "LevelStatistics", "Memory"));
    }
}
