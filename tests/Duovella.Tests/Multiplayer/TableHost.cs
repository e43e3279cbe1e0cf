using Duovella.Game;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Multiplayer;

/// <summary>A table on the real scene: seats set up in code, games played through taps on the board.</summary>
internal static class TableHost
{
    public static MultiplayerSetup Setup(int cols, int rows, params MultiplayerSeat.Kind[] kinds)
    {
        var setup = MultiplayerSetup.Default with { SeatCount = kinds.Length, ColCount = cols, RowCount = rows };
        for (var i = 0; i < kinds.Length; i++) setup = setup.WithKind(i, kinds[i]);
        return setup;
    }

    public static MultiplayerSetup People(int seats, int cols = 4, int rows = 4) =>
        Setup(cols, rows, Enumerable.Repeat(MultiplayerSeat.Kind.Person, seats).ToArray());

    /// <summary>A board host with the shipped profiles among its resources, so computer seats find their memory.</summary>
    public static BoardHost WithProfiles()
    {
        var b = new BoardHost();
        b.Resources.With(PlayerProfile.ResourcePath, File.ReadAllText(PlayerProfile.DefaultPath));
        return b;
    }

    public static MultiplayerManager Table => MultiplayerManager.Instance!;
    public static MultiplayerMatch Game => Table.match!;

    public static void Start(this BoardHost b, MultiplayerSetup setup)
    {
        Table.StartGame(setup);
        b.WaitUntilPlayable();
    }

    public static void Match(this BoardHost b)
    {
        var (first, second) = b.MatchingPair();
        Assert.NotNull(b.Tap(first));
        Assert.NotNull(b.Tap(second));
    }

    public static void Miss(this BoardHost b)
    {
        var (first, second) = b.MissingPair();
        Assert.NotNull(b.Tap(first));
        Assert.NotNull(b.Tap(second));
        // The missed pair turns back by itself before the next seat plays.
        Assert.True(b.Host.StepUntil(() => b.Level.selectedCards.Count == 0, 120));
    }

    public static int LevelReports(this BoardHost b) => b.Http.Posts.Count(p => p.Url.EndsWith("level_passed.php", StringComparison.Ordinal));

    public static MultiplayerResultPanelManager Result => MultiplayerResultPanelManager.Instance!;
}
