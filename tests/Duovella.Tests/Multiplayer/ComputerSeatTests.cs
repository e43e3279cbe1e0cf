using Duovella.App;
using Duovella.Game;
using Duovella.Progress;
using Duovella.LevelSimulator.Play;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Screens;
using Duovella.SceneSetup;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Multiplayer;

/// <summary>Computer seats: they play through the board's taps at a person's pace, alone, and only from what they saw.</summary>
public sealed class ComputerSeatTests
{
    private static readonly MultiplayerSeat.Kind Hard = MultiplayerSeat.Kind.Hard;
    private static readonly MultiplayerSeat.Kind Person = MultiplayerSeat.Kind.Person;

    [Fact]
    public void APersonsTapDuringTheComputersTurnIsRefusedAndThePauseHoldsTheComputer()
    {
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(4, 4, Hard, Person));
        var card = b.ReadyPictures.First();

        // While the computer thinks, a click and a key press on the board do nothing.
        b.Tap(card);
        b.Host.Scene.Input.Focus.FocusOn(card.GameObject.RequireComponent<Button>());
        b.Host.Press(Key.Enter);
        Assert.Empty(b.Level.selectedCards);

        // Paused, the computer waits where it is.
        b.Host.Press(Key.Escape);
        Assert.True(PausePopUpManager.Instance.IsOpen);
        b.Host.StepSeconds(5);
        Assert.Equal(0, TableHost.Game.TotalMoves);
        Assert.Empty(b.Level.selectedCards);
        b.Host.Press(Key.Escape);

        Assert.True(b.Host.StepUntil(() => TableHost.Game.TotalMoves > 0, 60 * 5));
        // The computer's clicks leave the person's keyboard focus and its ring where they were.
        var focus = b.Host.Scene.Input.Focus;
        Assert.True(focus.IsVisible);
        Assert.True(focus.Focused == card.GameObject.RequireComponent<Button>() || card.state != GameCard.State.Ready);
        Assert.Empty(b.Log.Errors);
    }

    [Fact]
    public void AWindowThatLosesItsFocusPausesTheComputersTurn()
    {
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(4, 4, Hard, Person));
        b.Host.Scene.Input.SetWindowFocus(false);
        b.Host.Step();
        Assert.True(PausePopUpManager.Instance.IsOpen);
        b.Host.StepSeconds(4);
        Assert.Equal(0, TableHost.Game.TotalMoves);
        Assert.NotNull(b.Host.Tap("ResumeButton"));
        Assert.True(b.Host.StepUntil(() => TableHost.Game.TotalMoves > 0, 60 * 5));
    }

    [Fact]
    public void APopUpOverTheBoardHoldsTheComputerWithoutItPressingAnythingThere()
    {
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(4, 4, Hard, Person));
        SettingsPopUpManager.Instance.OpenPanel();
        var pressed = 0;
        b.Host.Scene.Input.Focus.FocusOn(b.Host.Find("Settings/Card/CloseButton").RequireComponent<Button>());
        foreach (var button in SceneQueries.Walk(b.Host.Find("Settings")).Select(o => o.GetComponent<Button>()).OfType<Button>())
            button.Clicked += () => pressed++;

        var pointer = b.Host.Scene.Input.PointerPosition;

        b.Host.StepSeconds(5);
        Assert.Equal(0, TableHost.Game.TotalMoves);
        Assert.Equal(0, pressed);
        // No click was sent at all: the pointer stayed where the person left it.
        Assert.Equal(pointer, b.Host.Scene.Input.PointerPosition);
        Assert.True(SettingsPopUpManager.Instance.IsOpen);

        SettingsPopUpManager.Instance.ClosePanel();
        Assert.True(b.Host.StepUntil(() => TableHost.Game.TotalMoves > 0, 60 * 5));
    }

    [Fact]
    public void TwoComputersPlayAWholeGameAtAPersonsPaceThroughTheBoard()
    {
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(4, 4, MultiplayerSeat.Kind.Easy, Hard));
        var shownAt = new Dictionary<GameCard, float>();
        var shortest = float.MaxValue;
        var previous = new List<GameCard>();
        Assert.True(b.Host.StepUntil(() =>
        {
            var now = b.Host.Time;
            foreach (var c in b.Level.selectedCards)
                if (!previous.Contains(c)) shownAt[c] = now;
            // The first card of a pair lies face up until the second is turned.
            if (previous.Count == 1 && b.Level.selectedCards.Count != 1) shortest = Math.Min(shortest, now - shownAt[previous[0]]);
            previous = b.Level.selectedCards.ToList();
            return TableHost.Result.IsOpen;
        }, 60 * 300), "the computers did not finish the game");

        Assert.InRange(shortest, 0.6f, 5f);
        Assert.Equal(8, TableHost.Game.PairsOf(0) + TableHost.Game.PairsOf(1));
        // No person won, and a table of computers only is no person's game: the people's figures stay untouched.
        Assert.Equal("-1", b.Http.LastTo("level_passed.php")["passed"]);
        Assert.Equal(1, b.LevelReports());
        Assert.Equal(MultiplayerStatistics.None.Format(), MultiplayerStatistics.Get().Format());
        Assert.Empty(b.Log.Errors);
    }

    /// <summary>The cells the computer seats turn, in order, on a deal made from the seed; a change applied before play.</summary>
    private static List<int> ComputerTaps(int seed, Action<IReadOnlyList<GameCard>>? change = null)
    {
        var random = new GameRandom();
        random.Reseed(seed);
        var resources = new MemoryResources().With("Themes/animals", TestServices.ThemeJson("animals", 24))
            .With(PlayerProfile.ResourcePath, File.ReadAllText(PlayerProfile.DefaultPath));
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
        {
            Resources = resources,
            Random = random,
            CryptoRandomFactory = () => random,
        });
        MultiplayerManager.Instance!.StartGame(TableHost.Setup(4, 4, Hard, MultiplayerSeat.Kind.Medium));
        Assert.True(host.StepUntil(() => GameGridManager.Instance.readyToPlay));
        change?.Invoke(GameGridManager.Instance.gameCards);
        var taps = new List<int>();
        var previous = new List<GameCard>();
        host.StepUntil(() =>
        {
            foreach (var c in LevelManager.Instance.selectedCards)
                if (!previous.Contains(c)) taps.Add(c.cardIndex);
            previous = LevelManager.Instance.selectedCards.ToList();
            return MultiplayerManager.Instance.match!.IsOver;
        }, 60 * 300);
        return taps;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void DealsThatDifferOnlyInCardsNotYetSeenGiveTheSameChoicesUpToTheirFirstSight(int seed)
    {
        var before = ComputerTaps(seed);
        // The two cells first turned last: neither computer has seen them until then.
        var firstSight = before.Distinct().Select(c => (Cell: c, At: before.IndexOf(c))).OrderByDescending(c => c.At).ToList();
        var (a, b) = (firstSight[0].Cell, firstSight[1].Cell);
        var seenAt = Math.Min(firstSight[0].At, firstSight[1].At);

        var after = ComputerTaps(seed, cards =>
        {
            Assert.NotEqual(cards[a].cardNo, cards[b].cardNo);
            (cards[a].cardNo, cards[b].cardNo) = (cards[b].cardNo, cards[a].cardNo);
            (cards[a].contentImage.Sprite, cards[b].contentImage.Sprite) = (cards[b].contentImage.Sprite, cards[a].contentImage.Sprite);
        });

        Assert.True(seenAt > 4, "the changed cards were seen too early to tell anything");
        Assert.Equal(before.Take(seenAt + 1), after.Take(seenAt + 1));
    }

    [Fact]
    public void OnceTheDebugSequenceIsHeldAMultiplayerTapOpensTheDebugPanelAndNotTheSetup()
    {
        var b = new BoardHost();
        AppConstants.Instance.cheatPopUpEnabled = true;
        // The sequence ends on the logo; from then on every multiplayer tap also opens the panel.
        MainMenuManager.Instance.currentCheatPanelPattern = "llmmmllmml";
        Assert.NotNull(b.Host.Tap("MultiplayerButton"));
        Assert.True(CheatPopUpManager.Instance.IsOpen);
        Assert.False(b.Host.Shows("MultiplayerSetup"));
        Assert.True(b.Host.Shows("MainMenu"));
    }

    [Fact]
    public void WithTheDebugSwitchOffAMultiplayerTapOpensTheSetupWhateverTheSequence()
    {
        var b = new BoardHost();
        MainMenuManager.Instance.currentCheatPanelPattern = "llmmmllmml";
        Assert.NotNull(b.Host.Tap("MultiplayerButton"));
        Assert.False(CheatPopUpManager.Instance.IsOpen);
        Assert.True(b.Host.Shows("MultiplayerSetup"));
        Assert.Equal("MULTIPLAYER", b.Host.TextOf("MenuTopBar/MessageText"));
    }
}
