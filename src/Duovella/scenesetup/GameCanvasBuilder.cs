using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The game canvas, hidden until a game starts: the top bar, the part strip and the board with its input blocker,
/// stacked from the top edge down; the board takes whatever height is left.
/// </summary>
public static class GameCanvasBuilder
{
    public const float TopBarHeight = 230;
    public const float PartStripHeight = 130;
    public const int PartIconCount = 5;
    private const float PartIconSize = 92;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        wiring.gameCanvasManager = root.AddComponent<GameCanvasManager>();

        var column = new GameObject("GameLayout", root);
        column.Rect.Stretch();
        var stack = column.AddComponent<LinearLayout>();
        stack.Vertical = true;

        wiring.gameTopBarManager = GameTopBarBuilder.Build(column);
        wiring.gamePartIndicator = BuildPartIndicator(column);
        var table = MultiplayerTableBuilder.Manager(root);
        table.seatsBar = MultiplayerTableBuilder.SeatsBar(wiring.gameTopBarManager.GameObject.Find("Bar")!);
        table.turnBanner = MultiplayerTableBuilder.BannerStrip(column);
        wiring.multiplayerManager = table;
        var board = BuildBoard(column);
        wiring.gameGridManager = board;
        wiring.gameUiClickBlocker = BuildBlocker(board.GameObject);

        LevelSummaryPanelBuilder.Build(root, wiring);
        root.SetActive(false);
    }

    private static GamePartIndicator BuildPartIndicator(GameObject parent)
    {
        var o = new GameObject("GamePartIndicator", parent);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = 0;
        var indicator = o.AddComponent<GamePartIndicator>();
        indicator.openHeight = PartStripHeight;
        indicator.closedHeight = 0;
        indicator.indicatorFillDuration = 0.4f;
        indicator.containerLayoutElement = element;

        var container = new GameObject("Container", o);
        container.Rect.Stretch(70, 10, 70, 10);
        container.SetActive(false);
        indicator.container = container;

        var slider = Ui.Slider(container, "Slider", 0);
        slider.Rect.AnchorMin = new Vector2(0, 0.5f);
        slider.Rect.AnchorMax = new Vector2(1, 0.5f);
        slider.Rect.SizeDelta = new Vector2(-60, 26);
        slider.ShowHandle = false;
        slider.Interactable = false;
        slider.RaycastTarget = false;
        slider.FillColor = Palette.Success;
        indicator.slider = slider;

        // One slot per part; each icon sits at the right end of its slot, where the fill of that part ends.
        var row = new GameObject("PartIcons", container);
        row.Rect.Stretch(30 + PartIconSize / 2, 0, 30 - PartIconSize / 2, 0);
        var rowLayout = row.AddComponent<LinearLayout>();
        rowLayout.Vertical = false;
        indicator.partIcons = new RectTransform[PartIconCount];
        indicator.partAnimations = new Animator[PartIconCount];
        for (var i = 0; i < PartIconCount; i++)
        {
            var slot = new GameObject("PartIcon" + i, row);
            slot.AddComponent<LayoutElement>().FlexibleWidth = 1;
            indicator.partIcons[i] = slot.Rect;
            indicator.partAnimations[i] = slot.AddComponent<Animator>();
            PartIcon(slot, "Inactive", Palette.Glass, null);
            PartIcon(slot, "Active", Palette.Success, "Icons/ui/check.png").GameObject.SetActive(false);
        }
        indicator.activateAnim = new AnimationClip("PartActivate", 0.35f,
            new AnimationTrack("Active", AnimatedProperty.Scale, AnimationClip.Key(0, 0.4f, 0.4f),
                AnimationClip.Key(0.35f, 1, 1, ease: Ease.OutBack)));
        return indicator;
    }

    private static Image PartIcon(GameObject slot, string name, Color color, string? iconPath)
    {
        const float size = PartIconSize;
        var disc = Ui.Panel(slot, name, color, size / 2, iconPath == null ? 0 : 8);
        disc.Rect.Place(1, 0.5f, size, size);
        disc.Rect.Pivot = new Vector2(0.5f, 0.5f);
        disc.Rect.AnchoredPosition = new Vector2(-size / 2, 0);
        if (iconPath != null) Ui.Picture(disc.GameObject, "Icon", iconPath, size * 0.6f);
        return disc;
    }

    private static GameGridManager BuildBoard(GameObject parent)
    {
        var o = new GameObject("GameGridManager", parent);
        o.AddComponent<LayoutElement>().FlexibleHeight = 1;
        var board = o.AddComponent<GameGridManager>();
        board.startAnimDelayBetweenCards = 0.033f;
        board.showAllCardsTotalTime = 1.5f;
        board.maxCellSize = 300;
        board.horizontalPadding = 0;

        var grid = new GameObject("GameGridLayout", o);
        grid.Rect.Stretch(36, 60, 36, 20);
        var layout = grid.AddComponent<GridLayout>();
        // Arrows move card by card and stop at the board's edges.
        grid.AddComponent<FocusGroup>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = board.colCount;
        layout.Spacing = new Vector2(20, 20);
        layout.Padding = Padding.All(0);
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        board.gameGridRectTransform = grid.Rect;
        board.gameGridLayout = layout;
        board.cardTemplate = CardTemplate.Create();
        return board;
    }

    private static GameUiClickBlocker BuildBlocker(GameObject board)
    {
        var surface = Ui.Panel(board, "GameUiClickBlocker", Color.Clear, 0, 0, catchesTaps: true);
        surface.Rect.Stretch();
        var blocker = surface.GameObject.AddComponent<GameUiClickBlocker>();
        surface.GameObject.SetActive(false);
        return blocker;
    }
}
