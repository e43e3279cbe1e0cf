using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.SceneSetup;

/// <summary>
/// The multiplayer pieces of the game canvas: the table's manager, the seats in the in-game bar and the strip above
/// the board that holds the turn banner.
/// </summary>
public static class MultiplayerTableBuilder
{
    public const int Seats = 4;
    public const float BannerStripHeight = 110;
    private const float ChipHeight = 140;

    /// <summary>The manager on its own object of the game canvas, so leaving the game ends the computer's turn.</summary>
    public static MultiplayerManager Manager(GameObject gameCanvas) =>
        new GameObject("MultiplayerTable", gameCanvas).AddComponent<MultiplayerManager>();

    /// <summary>The seats, in the bar's row right of its back button; hidden outside multiplayer games.</summary>
    public static MultiplayerSeatsBar SeatsBar(GameObject barRow)
    {
        var o = new GameObject("SeatsBar", barRow);
        o.Rect.Stretch(166, 0, 16, 0);
        var layout = o.AddComponent<LinearLayout>();
        layout.Vertical = false;
        layout.Spacing = 14;
        layout.Padding = new Padding(0, 0, 15, 15);
        var bar = o.AddComponent<MultiplayerSeatsBar>();
        bar.calmFace = new Color(1, 1, 1, 0.14f);
        bar.turnFace = new Color(1, 1, 1, 0.3f);
        bar.chips = new MultiplayerSeatsBar.Chip[Seats];
        for (var i = 0; i < Seats; i++) bar.chips[i] = Chip(o, i);
        o.SetActive(false);
        return bar;
    }

    private static MultiplayerSeatsBar.Chip Chip(GameObject row, int index)
    {
        var face = Ui.Panel(row, "Seat" + (index + 1), new Color(1, 1, 1, 0.14f), 30);
        face.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var o = face.GameObject;
        var ring = Ui.Panel(o, "TurnRing", Palette.Accent, 34);
        ring.OutlineWidth = 7;
        ring.Rect.Stretch(-7, -7, -7, -7);
        var name = Ui.Label(o, "SeatName", "", Palette.SmallSize, Palette.Light);
        name.Rect.Stretch(10, ChipHeight / 2 - 6, 10, 10);
        var pairs = Ui.Label(o, "SeatPairs", "", Palette.SmallSize, Palette.LightSoft);
        pairs.Rect.Stretch(10, 8, 10, ChipHeight / 2 - 4);
        // The tag rides on the chip's upper edge: a word, not only a colour, says whose turn it is.
        var mark = Ui.Panel(o, "TurnMark", Palette.Accent, 22, 6);
        mark.Rect.Place(0.5f, 1, 132, 44, 0, 26);
        Ui.Label(mark.GameObject, "Label", "TURN", 30, Palette.Ink).Rect.Stretch();
        // A computer seat's strength rides on the lower edge in the violet of second buttons, apart from the turn's tag.
        var strength = Ui.Panel(o, "Strength", Palette.Secondary, 22, 6);
        strength.Rect.Place(0.5f, 0, 132, 44, 0, -24);
        var strengthText = Ui.Label(strength.GameObject, "Label", "", 30, Palette.Light);
        strengthText.Rect.Stretch();
        return new MultiplayerSeatsBar.Chip
        {
            root = o, face = face, ring = ring, nameText = name, pairsText = pairs, turnMark = mark.GameObject,
            strengthMark = strength.GameObject, strengthText = strengthText,
        };
    }

    /// <summary>The strip between the bar and the board: no height outside multiplayer games.</summary>
    public static MultiplayerTurnBanner BannerStrip(GameObject column)
    {
        var strip = new GameObject("TurnBannerStrip", column);
        var element = strip.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = 0;
        // The toast's look: a dark pill with white text.
        var pill = Ui.Panel(strip, "TurnBanner", new Color(20 / 255f, 12 / 255f, 44 / 255f, 0.9f), 40);
        pill.Rect.Place(0.5f, 0.5f, 720, 84, 0, -6);
        var banner = pill.GameObject.AddComponent<MultiplayerTurnBanner>();
        banner.strip = element;
        banner.stripHeight = BannerStripHeight;
        banner.group = pill.GameObject.AddComponent<CanvasGroup>();
        banner.label = Ui.Label(pill.GameObject, "TurnBannerText", "", 44, Palette.Light);
        banner.label.Rect.Stretch(24, 0, 24, 0);
        pill.GameObject.SetActive(false);
        return banner;
    }
}
