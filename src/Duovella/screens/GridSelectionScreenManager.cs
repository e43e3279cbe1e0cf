using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The Endless grid-size screen: one box per offered size, cells as wide as the canvas allows.</summary>
public sealed class GridSelectionScreenManager : Component
{
    public static GridSelectionScreenManager Instance => SceneInstances.Get<GridSelectionScreenManager>()!;

    public float cellHeight;
    public List<GridSelectionBox> gridSelectionBoxes = new();
    public RectTransform canvasRect = null!;
    public GridLayout gridLayout = null!;
    public Vector2 calculatedCellSize;

    protected override void OnCreate()
    {
        gridSelectionBoxes = GameObject.GetComponentsInChildren<GridSelectionBox>(includeInactive: true);
        var sizes = EndlessLevelReferences.Instance.availableGridSizes;
        for (var j = 0; j < gridSelectionBoxes.Count && j < sizes.Count; j++)
            gridSelectionBoxes[j].BindGridSize(sizes[j].x, sizes[j].y);
    }

    protected override void OnEnable()
    {
        MenuTopBarManager.Instance.SetTopBarState(MenuTopBarManager.TopBarState.GridSelection);
        foreach (var box in gridSelectionBoxes) box.RefreshStats();
    }

    protected override void Update()
    {
        if (gridLayout.Constraint != GridConstraint.FixedColumnCount)
        {
            Services.Log.Error("GridSelectionScreenManager supports only fixed column count for now!");
            return;
        }
        CalculateWidth();
    }

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);

    public void GridSizeSelected(int colCount, int rowCount)
    {
        ClosePanel();
        LevelManager.Instance.StartEndlessGame(rowCount, colCount);
    }

    // The portrait layout's columns, and the most a wide canvas may take.
    private const int PortraitColumns = 2;
    private const int MostColumns = 4;
    // How much larger than on the portrait canvas the boxes may be drawn.
    private const float MostGrowth = 1.6f;

    /// <summary>
    /// On a wide canvas the column count whose boxes, drawn as large as the room allows with each at least its portrait
    /// size, come out largest, and that growth; on any other canvas two columns, drawn as built.
    /// </summary>
    public (int Columns, float Growth) LayoutFor(Vector2 room, bool wide)
    {
        if (!wide) return (PortraitColumns, 1);
        var padding = gridLayout.Padding;
        var spacing = gridLayout.Spacing;
        var portraitWidth = (ViewTransform.ReferenceWidth - padding.Left - padding.Right - spacing.X) / PortraitColumns;
        var best = (Columns: PortraitColumns, Growth: 0f);
        for (var n = PortraitColumns; n <= MostColumns; n++)
        {
            var rows = Math.Max(1, (gridSelectionBoxes.Count + n - 1) / n);
            var byWidth = room.X / (padding.Left + padding.Right + n * portraitWidth + (n - 1) * spacing.X);
            var byHeight = room.Y / (padding.Top + padding.Bottom + rows * cellHeight + (rows - 1) * spacing.Y);
            var g = MathF.Min(MathF.Min(byWidth, byHeight), MostGrowth);
            if (g >= best.Growth) best = (n, g);
        }
        return (best.Columns, MathF.Max(1, best.Growth));
    }

    public void CalculateWidth()
    {
        var view = gridLayout.GameObject.Parent!;
        var growth = view.GetComponent<WideGrowth>();
        var (n, g) = LayoutFor(growth?.Room ?? view.Rect.Size, WideGrowth.IsWide(canvasRect.Size));
        if (growth != null && MathF.Abs(growth.growth - g) > 1e-4f)
        {
            growth.growth = g;
            growth.Apply();
        }
        if (gridLayout.ConstraintCount != n) gridLayout.ConstraintCount = n;
        var padding = gridLayout.Padding;
        // The cells fill the width of the view, in its own units.
        var width = (view.Rect.Size.X - (padding.Left + padding.Right) - (n - 1) * gridLayout.Spacing.X) / n;
        calculatedCellSize = new Vector2(width, cellHeight);
        if (Vector2.DistanceSquared(calculatedCellSize, gridLayout.CellSize) >= 1e-10f)
            gridLayout.SetCellSize(calculatedCellSize);
    }
}
