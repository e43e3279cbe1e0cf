using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

/// <summary>
/// Gives a grid as many fixed-width columns as the room of the box's parent holds, between a least and a most, and
/// sizes the box that holds the grid to them: a pop-up's list that keeps its portrait columns on a narrow window and
/// takes more on a wide one. The box never grows taller than its parent's room less twice the vertical margin (a
/// pop-up grown on a wide canvas has less room in its own units), and its list scrolls inside it.
/// </summary>
public sealed class ColumnsToWidth : Component
{
    public GridLayout grid = null!;
    /// <summary>The rect whose width follows the columns (a pop-up's card).</summary>
    public RectTransform box = null!;
    /// <summary>The width the columns may use: the parent's less this much.</summary>
    public float margin;
    /// <summary>The least room kept above and below the box.</summary>
    public float verticalMargin = 100;
    public int minColumns = 1;
    public int maxColumns = 1;
    /// <summary>When above zero: the box is as tall as the grid plus this much, up to its built height.</summary>
    public float chromeHeight;
    private float builtHeight = -1;

    protected override void Update()
    {
        FitColumns();
        FitHeight();
    }

    private void FitColumns()
    {
        if (box.GameObject.Parent is not { } parent) return;
        var cell = grid.CellSize.X + grid.Spacing.X;
        var room = parent.Rect.Size.X - margin - grid.Padding.Left - grid.Padding.Right + grid.Spacing.X;
        var columns = Math.Clamp((int)(room / cell), minColumns, maxColumns);
        if (grid.ConstraintCount == columns && grid.Constraint == GridConstraint.FixedColumnCount) return;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        var width = grid.Padding.Left + grid.Padding.Right + columns * cell - grid.Spacing.X;
        box.SizeDelta = new System.Numerics.Vector2(width, box.SizeDelta.Y);
    }

    // A grid of few rows needs less than the built height; one that needs more scrolls inside it.
    private void FitHeight()
    {
        if (builtHeight < 0) builtHeight = box.SizeDelta.Y;
        var height = builtHeight;
        if (box.GameObject.Parent is { } parent)
            height = MathF.Min(height, parent.Rect.Size.Y - 2 * verticalMargin);
        if (chromeHeight > 0)
        {
            var shown = grid.GameObject.Children.Count(c => c.ActiveSelf);
            var rows = (shown + Math.Max(1, grid.ConstraintCount) - 1) / Math.Max(1, grid.ConstraintCount);
            var content = grid.Padding.Top + grid.Padding.Bottom + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
            height = MathF.Min(height, chromeHeight + content);
        }
        if (MathF.Abs(box.SizeDelta.Y - height) > 0.5f) box.SizeDelta = new System.Numerics.Vector2(box.SizeDelta.X, height);
    }
}
