using System.Globalization;
using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The multiplayer setup screen, laid out as the Endless size screen is: a scrolled column under the menu bar, one
/// row each for the number of seats, every seat, the board size and START.
/// </summary>
public static class MultiplayerSetupBuilder
{
    private const float RowWidth = 900;
    private const float RowHeight = 150;
    private const float KindWidth = 300;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var screen = Ui.Screen(root, "MultiplayerSetup");
        var manager = screen.AddComponent<MultiplayerSetupManager>();
        wiring.multiplayerSetupManager = manager;
        manager.chosenFace = Palette.Accent;
        manager.otherFace = Palette.Glass;
        manager.chosenInk = Palette.Ink;
        manager.otherInk = Palette.Light;

        var (view, grid) = Ui.ScrolledGrid(screen, "Scroll", "SetupRows");
        view.Rect.Stretch(0, 0, 0, MenuCanvasBuilder.TopBarHeight);
        // Drawn larger on a wide window, as the Endless sizes are; four seats still fit the height.
        view.GameObject.AddComponent<WideGrowth>().setByOwner = true;
        var content = grid.GameObject;
        grid.Padding = new Padding(60, 60, 40, 60);
        grid.Spacing = new Vector2(0, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new Vector2(RowWidth, RowHeight);
        grid.ChildAlignment = ChildAlignment.UpperCenter;

        SeatCountRow(content, manager);
        manager.seatRows = new GameObject[MultiplayerSetup.MaxSeats];
        manager.kindButtons = new Button[MultiplayerSetup.MaxSeats];
        manager.kindTexts = new Text[MultiplayerSetup.MaxSeats];
        manager.nameFields = new InputField[MultiplayerSetup.MaxSeats];
        manager.computerTexts = new Text[MultiplayerSetup.MaxSeats];
        for (var i = 0; i < MultiplayerSetup.MaxSeats; i++) SeatRow(content, manager, i);
        SizeRow(content, manager);

        var startRow = new GameObject("StartRow", content);
        manager.startButton = Ui.Button(startRow, "StartButton", "START", Ui.ButtonStyle.Primary, 600, RowHeight,
            fontSize: Palette.HeadingSize);
        manager.startButton.Rect.Place(0.5f, 0.5f, 600, RowHeight);
        manager.startButton.Clicked += manager.StartClicked;
        screen.SetActive(false);
    }

    private static Text RowLabel(GameObject row, string text)
    {
        var label = Ui.Label(row, "Caption", text, Palette.BodySize, Palette.Light, TextAlignment.MiddleLeft);
        label.Rect.Place(0, 0.5f, 300, RowHeight, 10);
        return label;
    }

    private static void SeatCountRow(GameObject content, MultiplayerSetupManager manager)
    {
        var row = new GameObject("SeatCountRow", content);
        RowLabel(row, "PLAYERS");
        var count = MultiplayerSetup.MaxSeats - MultiplayerSetup.MinSeats + 1;
        manager.seatCountButtons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var seats = i + MultiplayerSetup.MinSeats;
            var text = seats.ToString(CultureInfo.InvariantCulture);
            var button = Ui.Button(row, "SeatCount" + text, text, Ui.ButtonStyle.Glass, 170, 130, fontSize: Palette.HeadingSize);
            button.Rect.Place(1, 0.5f, 170, 130, -(count - 1 - i) * 196);
            button.Clicked += () => manager.SeatCountClicked(seats);
            manager.seatCountButtons[i] = button;
            // The chosen number carries a tick as well as the accent colour.
            var tick = Ui.Picture(button.GameObject, "Chosen", "Icons/ui/check.png", 44);
            tick.Rect.Place(1, 1, 44, 44, 6, 6);
        }
    }

    private static void SeatRow(GameObject content, MultiplayerSetupManager manager, int seat)
    {
        var number = (seat + 1).ToString(CultureInfo.InvariantCulture);
        var row = new GameObject("SeatRow" + number, content);
        manager.seatRows[seat] = row;
        var kind = Ui.Button(row, "SeatKind" + number, "PERSON", Ui.ButtonStyle.Secondary, KindWidth, 130);
        kind.Rect.Place(0, 0.5f, KindWidth, 130);
        kind.Clicked += () => manager.KindClicked(seat);
        manager.kindButtons[seat] = kind;
        manager.kindTexts[seat] = kind.GameObject.Find("Label")!.RequireComponent<Text>();

        var nameWidth = RowWidth - KindWidth - 30;
        var field = Ui.Input(row, "SeatName" + number, MultiplayerSetup.DefaultName(seat), nameWidth, 130, MultiplayerSetup.NameLimit);
        field.Rect.Place(1, 0.5f, nameWidth, 130);
        field.FontSize = Palette.BodySize;
        manager.nameFields[seat] = field;

        var computer = Ui.Label(row, "SeatComputer" + number, "", Palette.BodySize, Palette.LightSoft);
        computer.Rect.Place(1, 0.5f, nameWidth, 130);
        manager.computerTexts[seat] = computer;
    }

    private static void SizeRow(GameObject content, MultiplayerSetupManager manager)
    {
        var row = new GameObject("SizeRow", content);
        RowLabel(row, "BOARD");
        var previous = Ui.Button(row, "SizePrevious", "<", Ui.ButtonStyle.Glass, 130, 130, fontSize: Palette.HeadingSize);
        previous.Rect.Place(1, 0.5f, 130, 130, -420);
        previous.Clicked += () => manager.SizeClicked(-1);
        manager.sizeText = Ui.Label(row, "SizeText", "4X4", Palette.HeadingSize, Palette.Light);
        manager.sizeText.Rect.Place(1, 0.5f, 260, 130, -145);
        var next = Ui.Button(row, "SizeNext", ">", Ui.ButtonStyle.Glass, 130, 130, fontSize: Palette.HeadingSize);
        next.Rect.Place(1, 0.5f, 130, 130);
        next.Clicked += () => manager.SizeClicked(1);
    }
}
