using System.Numerics;
using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The Endless grid-size screen: one box per offered size, cells as wide as the canvas allows.</summary>
public sealed class GridSelectionScreenManager : Component
{
    public static GridSelectionScreenManager Instance => SceneInstances.Get<GridSelectionScreenManager>()!;

    private const float WideCanvasWidth = 2000;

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

    // On a wide canvas the rows grow into the height they leave empty, up to this much taller than on the portrait one.
    private const float MaxWideGrowth = 1.25f;

    private float WideCellHeight(int columns)
    {
        var rows = Math.Max(1, (gridSelectionBoxes.Count + columns - 1) / columns);
        var view = gridLayout.GameObject.Parent?.Rect.Size.Y ?? 0;
        var padding = gridLayout.Padding;
        var fill = (view - padding.Top - padding.Bottom - (rows - 1) * gridLayout.Spacing.Y) / rows;
        return Math.Clamp(fill, cellHeight, cellHeight * MaxWideGrowth);
    }

    public void CalculateWidth()
    {
        // Two to a row on the portrait canvas; four on a canvas wide enough for them.
        var n = canvasRect.Size.X >= WideCanvasWidth ? 4 : 2;
        if (gridLayout.ConstraintCount != n) gridLayout.ConstraintCount = n;
        var padding = gridLayout.Padding;
        var width = (canvasRect.Size.X - (padding.Left + padding.Right) - (n - 1) * gridLayout.Spacing.X) / n;
        calculatedCellSize = new Vector2(width, n > 2 ? WideCellHeight(n) : cellHeight);
        if (Vector2.DistanceSquared(calculatedCellSize, gridLayout.CellSize) >= 1e-10f)
            gridLayout.SetCellSize(calculatedCellSize);
    }
}
