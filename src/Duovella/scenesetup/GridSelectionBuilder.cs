using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The Endless grid selection: one box per offered size, two to a row (on a wide window as many as draw them largest),
/// scrolled when they do not fit; a short last row stands centred.
/// </summary>
public static class GridSelectionBuilder
{
    private const float CellHeight = 300;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var screen = Ui.Screen(root, "GridSelection");
        var manager = screen.AddComponent<GridSelectionScreenManager>();
        wiring.gridSelectionScreenManager = manager;
        manager.cellHeight = CellHeight;
        manager.canvasRect = root.Rect;

        var (view, grid) = Ui.ScrolledGrid(screen, "Scroll", "GridSizes");
        view.Rect.Stretch(0, 0, 0, MenuCanvasBuilder.TopBarHeight);
        // On a wide window the boxes are drawn larger; the screen's manager works out by how much.
        view.GameObject.AddComponent<WideGrowth>().setByOwner = true;
        var content = grid.GameObject;
        grid.Padding = new Padding(60, 60, 40, 60);
        grid.Spacing = new Vector2(40, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(460, CellHeight);
        grid.CentersLastRow = true;
        manager.gridLayout = grid;

        var sizes = wiring.endlessLevelReferences?.availableGridSizes.Count ?? 0;
        for (var i = 0; i < sizes; i++) Box(content, i);
        screen.SetActive(false);
    }

    private static void Box(GameObject grid, int index)
    {
        var button = Ui.Button(grid, "GridSizeBox" + (index + 1), "", Ui.ButtonStyle.Icon, 460, CellHeight);
        var face = button.GameObject.RequireComponent<Image>();
        face.Color = Palette.Card;
        face.CornerRadius = 48;
        face.ShadowSize = 20;
        var box = button.GameObject.AddComponent<GridSelectionBox>();
        button.Clicked += box.GridSelected;

        box.gridSizeText = Ui.Label(button.GameObject, "GridSizeText", "", 88, Palette.Ink);
        box.gridSizeText.Rect.Place(0.5f, 1, 400, 120, 0, -28);
        box.bestTimeText = Record(button.GameObject, "BestTime", "Icons/ui/stopwatch.png", -160);
        box.bestMovesText = Record(button.GameObject, "BestMoves", "Icons/ui/best.png", -224);
    }

    private static Text Record(GameObject box, string name, string icon, float y)
    {
        var row = new GameObject(name, box);
        row.Rect.Place(0.5f, 1, 360, 56, 0, y);
        var picture = Ui.Picture(row, "Icon", icon, 48);
        picture.Rect.Place(0, 0.5f, 48, 48);
        var text = Ui.Label(row, name + "Text", "", Palette.SmallSize, Palette.InkSoft, TextAlignment.MiddleLeft);
        text.Rect.Stretch(68, 0, 0, 0);
        return text;
    }
}
