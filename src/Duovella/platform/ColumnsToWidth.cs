namespace Duovella.Platform;

/// <summary>
/// Gives a grid as many fixed-width columns as the canvas holds, between a least and a most, and sizes the box that
/// holds the grid to them: a pop-up's list that keeps its portrait columns on a narrow window and takes more on a
/// wide one.
/// </summary>
public sealed class ColumnsToWidth : Component
{
    public GridLayout grid = null!;
    /// <summary>The rect whose width follows the columns (a pop-up's card).</summary>
    public RectTransform box = null!;
    /// <summary>The width the columns may use: the canvas's less this much.</summary>
    public float margin;
    public int minColumns = 1;
    public int maxColumns = 1;

    protected override void Update()
    {
        var canvas = box.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var cell = grid.CellSize.X + grid.Spacing.X;
        var room = canvas.GameObject.Rect.Size.X - margin - grid.Padding.Left - grid.Padding.Right + grid.Spacing.X;
        var columns = Math.Clamp((int)(room / cell), minColumns, maxColumns);
        if (grid.ConstraintCount == columns && grid.Constraint == GridConstraint.FixedColumnCount) return;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        var width = grid.Padding.Left + grid.Padding.Right + columns * cell - grid.Spacing.X;
        box.SizeDelta = new System.Numerics.Vector2(width, box.SizeDelta.Y);
    }
}
