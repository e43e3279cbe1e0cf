using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Input;

/// <summary>
/// Up and Down among the cells of a grid: the row next that way, its control nearest across first, so a short row
/// (a last row of two under rows of three) is reached from every column and no row is skipped.
/// </summary>
internal static class GridRowSteps
{
    /// <summary>The grid the control lies in and the cell holding it; a board, which keeps its own moves, has none.</summary>
    public static (GridLayout Grid, GameObject Cell)? CellOf(GameObject control)
    {
        for (var o = control; o.Parent is { } parent; o = parent)
        {
            if (parent.GetComponent<GridLayout>() is not { } grid) continue;
            if (grid.Transposed || parent.GetComponentInParent<FocusGroup>() != null) return null;
            return (grid, o);
        }
        return null;
    }

    /// <summary>
    /// The controls of the grid in rows beyond the focused one's that way, nearest row first and within a row nearest
    /// across first (equals in the grid's order); empty when the focus is in no grid.
    /// </summary>
    public static List<Component> Candidates(Component focused, bool down, Func<GameObject, List<Component>> controlsUnder)
    {
        var result = new List<Component>();
        if (CellOf(focused.GameObject) is not { } found) return result;
        var (grid, cell) = found;
        var row = grid.RowOf(cell);
        if (row < 0) return result;
        var x = focused.GameObject.Rect.WorldCenter.X;
        var scored = new List<(int Rows, float Across, int Order, Component Control)>();
        foreach (var c in controlsUnder(grid.GameObject))
        {
            if (c == focused || CellOf(c.GameObject) is not { } place || place.Grid != grid) continue;
            var other = grid.RowOf(place.Cell);
            if (other < 0) continue;
            var rows = down ? other - row : row - other;
            if (rows <= 0) continue;
            // Whole units across, so two boxes as far to either side count as equal and the first is taken.
            scored.Add((rows, MathF.Round(MathF.Abs(c.GameObject.Rect.WorldCenter.X - x)), scored.Count, c));
        }
        scored.Sort((a, b) => a.Rows != b.Rows ? a.Rows.CompareTo(b.Rows)
            : a.Across != b.Across ? a.Across.CompareTo(b.Across) : a.Order.CompareTo(b.Order));
        foreach (var s in scored) result.Add(s.Control);
        return result;
    }
}
