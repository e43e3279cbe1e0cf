using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.SceneSetup;

/// <summary>The bar above the board: the back button, then the level and its limit, or the Endless time and moves.</summary>
public static class GameTopBarBuilder
{
    private const float BarHeight = 170;
    private const float PillHeight = 112;

    public static GameTopBarManager Build(GameObject parent)
    {
        var o = new GameObject("GameTopBarManager", parent);
        o.AddComponent<LayoutElement>().PreferredHeight = GameCanvasBuilder.TopBarHeight;
        var bar = o.AddComponent<GameTopBarManager>();

        var panel = Ui.Panel(o, "Bar", Palette.Glass, 48);
        panel.Rect.AnchorMin = new Vector2(0, 0);
        panel.Rect.AnchorMax = new Vector2(1, 0);
        panel.Rect.Pivot = new Vector2(0.5f, 0);
        panel.Rect.SizeDelta = new Vector2(-48, BarHeight);
        panel.Rect.AnchoredPosition = new Vector2(0, 20);
        var row = panel.GameObject;

        var back = Ui.Button(row, "BackButton", "", Ui.ButtonStyle.Glass, 130, 130, "Icons/ui/back.png");
        back.Rect.Place(0, 0.5f, 130, 130, 20, 0);
        back.Clicked += bar.BackClicked;
        back.LeavesScreen = true;

        var level = new GameObject("LevelContainer", row);
        level.Rect.Stretch(170, 0, 20, 0);
        bar.levelContainer = level;
        bar.levelNoText = Ui.Label(level, "LevelNoText", "LEVEL 1", Palette.HeadingSize, Palette.Light, TextAlignment.MiddleLeft);
        bar.levelNoText.Rect.Place(0, 0.5f, 330, 100, 10, 0);
        bar.levelMoveContainer = Pill(level, "LevelMoveContainer", 500, "Icons/ui/levels.png", out bar.levelMovesText, "LevelMovesText");
        bar.levelTimeContainer = Pill(level, "LevelTimeContainer", 500, "Icons/ui/timer.png", out bar.levelTimeText, "LevelTimeText");
        bar.movesCue = Urgency(bar.levelMoveContainer);
        bar.timeCue = Urgency(bar.levelTimeContainer);

        var endless = new GameObject("EndlessContainer", row);
        endless.Rect.Stretch(170, 0, 20, 0);
        bar.endlessContainer = endless;
        var time = Pill(endless, "EndlessTime", 360, "Icons/ui/stopwatch.png", out bar.endlessTimeText, "EndlessTimeText");
        time.Rect.Place(0, 0.5f, 360, PillHeight, 10, 0);
        Pill(endless, "EndlessMoves", 400, "Icons/ui/levels.png", out bar.endlessMovesText, "EndlessMovesText");
        return bar;
    }

    /// <summary>The warning look of a limit's chip when it runs low: the warning colour and a "!" badge on its icon.</summary>
    private static UrgencyCue Urgency(GameObject chip)
    {
        var cue = chip.AddComponent<UrgencyCue>();
        cue.face = chip.RequireComponent<Image>();
        cue.calmColor = cue.face.Color;
        cue.warningColor = Palette.FailureInk;
        var badge = Ui.Panel(chip, "UrgentMark", Palette.Accent, 26);
        badge.Rect.Place(0, 1, 52, 52, 4, 4);
        Ui.Label(badge.GameObject, "Mark", "!", 40, Palette.Ink).Rect.Stretch();
        badge.GameObject.SetActive(false);
        cue.mark = badge.GameObject;
        return cue;
    }

    /// <summary>A rounded chip at the right of the bar: an icon and a label.</summary>
    private static GameObject Pill(GameObject parent, string name, float width, string icon, out Text label, string labelName)
    {
        var chip = Ui.Panel(parent, name, new Color(1, 1, 1, 0.14f), PillHeight / 2);
        chip.Rect.Place(1, 0.5f, width, PillHeight);
        Ui.Picture(chip.GameObject, "Icon", icon, 64).Rect.Place(0, 0.5f, 64, 64, 26, 0);
        label = Ui.Label(chip.GameObject, labelName, "", Palette.BodySize, Palette.Light);
        label.Rect.Stretch(100, 0, 24, 0);
        return chip.GameObject;
    }
}
