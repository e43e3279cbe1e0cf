using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.SceneSetup;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Multiplayer;

/// <summary>The setup screen: seats, names and size chosen through its controls, kept in the settings across starts.</summary>
public sealed class SetupScreenTests
{
    private static HeadlessHost Start(InMemoryPreferenceStore settings) => new(GameSceneBuilder.Build, new ServiceSet
    {
        Resources = new MemoryResources().With("Themes/animals", TestServices.ThemeJson("animals", 24))
            .With(PlayerProfile.ResourcePath, File.ReadAllText(PlayerProfile.DefaultPath)),
        Settings = settings,
        Random = new SystemRandomSource(5),
    });

    [Fact]
    public void TheLastSetupIsRestoredAtTheNextStartAndItsGameIsTheOneChosen()
    {
        var settings = new InMemoryPreferenceStore();
        var host = Start(settings);
        host.StepFrames(2);
        Assert.NotNull(host.Tap("MultiplayerButton"));
        Assert.NotNull(host.Tap("SeatCount3"));
        // Seat 3 waits as a MEDIUM computer; a tap makes it HARD.
        Assert.NotNull(host.Tap("SeatKind3"));
        Assert.Equal("HARD", host.TextOf("SeatKind3/Label"));
        host.Tap("SeatName1");
        Assert.Equal("SeatName1", host.Scene.Input.FocusedField?.GameObject.Name);
        for (var i = 0; i < 8; i++) host.Press(Key.Backspace);
        host.Type("Ann👩‍🚀 Marie-Claire");
        Assert.NotNull(host.Tap("SizeNext"));
        Assert.Equal("4X5", host.TextOf("SizeText"));

        var restarted = Start(settings);
        restarted.StepFrames(2);
        Assert.NotNull(restarted.Tap("MultiplayerButton"));
        Assert.True(restarted.Shows("SeatRow3"));
        Assert.True(restarted.Shows("SeatCount3/Chosen"));
        Assert.False(restarted.Shows("SeatCount2/Chosen"));
        Assert.False(restarted.Shows("SeatRow4"));
        Assert.Equal("HARD", restarted.TextOf("SeatKind3/Label"));
        Assert.True(restarted.Shows("SeatComputer3"));
        Assert.False(restarted.Shows("SeatName3"));
        // The name keeps whole characters up to its limit: the astronaut is one of them.
        Assert.Equal("Ann👩‍🚀 Marie-C", restarted.Find("SeatName1").RequireComponent<InputField>().Value);
        Assert.Equal("4X5", restarted.TextOf("SizeText"));

        Assert.NotNull(restarted.Tap("StartButton"));
        Assert.True(restarted.StepUntil(() => GameGridManager.Instance.readyToPlay));
        var table = MultiplayerManager.Instance!.match!;
        Assert.Equal(["Ann👩‍🚀 Marie-C", "PLAYER 2", "COMPUTER 3"], table.Seats.Select(s => s.Name));
        Assert.Equal(20, GameGridManager.Instance.gameCards.Count(c => c.state == GameCard.State.Ready));
        Assert.Equal("ANN👩‍🚀 MARIE-C'S TURN", restarted.TextOf("TurnBannerText"));
    }

    [Fact]
    public void StoredValuesOutOfRangeGiveWayToTheDefaults()
    {
        var settings = new InMemoryPreferenceStore();
        settings.SetInt("multiplayerSeats", 9);
        settings.SetInt("multiplayerSeat2Kind", 17);
        settings.SetString("multiplayerSeat1Name", "   ");
        settings.SetInt("multiplayerCols", 5);
        settings.SetInt("multiplayerRows", 5);
        var setup = MultiplayerSetup.Read(settings, [(3, 4), (4, 4)]);
        Assert.Equal((2, MultiplayerSeat.Kind.Person, "PLAYER 1", 4, 4),
            (setup.SeatCount, setup.Kinds[1], setup.Names[0], setup.ColCount, setup.RowCount));
    }

    [Fact]
    public void TheKeyboardTypesANameAtOnceThenReachesTheSizeAndStart()
    {
        var host = Start(new InMemoryPreferenceStore());
        host.StepFrames(2);
        Assert.NotNull(host.Tap("MultiplayerButton"));
        host.StepFrames(2);
        // The first name takes the keys at once, as every screen's first text field does.
        Assert.Equal("SeatName1", host.Scene.Input.Focus.Focused?.GameObject.Name);
        host.Press(Key.Backspace);
        host.Type("X");
        Assert.Equal("PLAYER X", host.Find("SeatName1").RequireComponent<InputField>().Value);

        string? Focused() => host.Scene.Input.Focus.Focused?.GameObject.Name;
        // Esc leaves the field, its text kept; then the arrows move on.
        host.Press(Key.Escape);
        Assert.NotEqual("SeatName1", Focused());
        Assert.True(host.Shows("MultiplayerSetup"));
        for (var i = 0; i < 8 && Focused() != "StartButton"; i++) host.Press(Key.Down);
        Assert.Equal("StartButton", Focused());
        host.Press(Key.Up);
        Assert.Contains(Focused(), new[] { "SizeNext", "SizePrevious" });
        host.Press(Key.Enter);
        Assert.NotEqual("4X4", host.TextOf("SizeText"));
        host.Press(Key.Down);
        Assert.Equal("StartButton", Focused());
        host.Pad(PadButton.A);
        Assert.True(host.StepUntil(() => GameGridManager.Instance.readyToPlay));
        Assert.Equal("PLAYER X", MultiplayerManager.Instance!.match!.Seats[0].Name);
    }

    [Fact]
    public void ThePadsUpAndDownLeaveANameFieldAsTheyLeaveAnyControlAndTheKeyboardsLeftAndRightStayWithTheTyping()
    {
        var host = Start(new InMemoryPreferenceStore());
        host.StepFrames(2);
        Assert.NotNull(host.Tap("MultiplayerButton"));
        Assert.NotNull(host.Tap("SeatCount3"));
        host.StepFrames(2);
        string? Focused() => host.Scene.Input.Focus.Focused?.GameObject.Name;
        var first = host.Find("SeatName1").RequireComponent<InputField>();
        host.Tap(first.GameObject);
        Assert.Equal("SeatName1", Focused());

        // Seat 3 is a computer: Down reaches its strength button, the row's only control, and Up from there the control
        // above it; Right comes into the field beside that, which takes the typing.
        (PadButton Move, string Focus)[] steps =
        [
            (PadButton.Down, "SeatName2"), (PadButton.Up, "SeatName1"), (PadButton.Down, "SeatName2"),
            (PadButton.Down, "SeatKind3"), (PadButton.Up, "SeatKind2"), (PadButton.Right, "SeatName2"),
        ];
        foreach (var (move, expected) in steps)
        {
            host.Pad(move);
            Assert.Equal(expected, Focused());
        }
        Assert.False(first.IsFocused);
        host.Type("!");
        Assert.Equal("PLAYER 2!", host.Find("SeatName2").RequireComponent<InputField>().Value);
        host.Pad(PadButton.Left);
        Assert.Equal("SeatKind2", Focused());

        // The keyboard's Left and Right stay in the field; its Up and Down leave a one-line field as the pad's do.
        host.Tap(first.GameObject);
        host.Press(Key.Left);
        host.Press(Key.Right);
        Assert.Equal("SeatName1", Focused());
        host.Press(Key.Up);
        Assert.NotEqual("SeatName1", Focused());
        Assert.False(first.IsFocused);
        host.Type("x");
        Assert.Equal("PLAYER 1", first.Value);
    }
}
