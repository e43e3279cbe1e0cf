using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

/// <summary>
/// The content of a <see cref="ScrollView"/>: a grid of <see cref="ItemCount"/> cells of one size, filled row by row,
/// that holds objects only for the rows in view and a few beyond, reusing them as the view scrolls, so a long list
/// costs what its view shows. Its height is that of every row, so the scroll range is the whole list's. An object that
/// holds the focus or a press keeps its item while scrolled away, so neither moves to another item under the player.
/// </summary>
public sealed class RecycledGrid : LayoutGroup
{
    private readonly List<Cell> cells = new();
    private readonly Dictionary<int, Cell> byItem = new();
    private int itemCount;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Rows held beyond each edge of the view, so a key moving the focus one row finds the next one there.</summary>
    public int RowsBeyondView { get; set; } = 2;
    /// <summary>Makes the object of a cell; called only when no object is free.</summary>
    public Template? ItemTemplate { get; set; }
    /// <summary>Fills an object with the item of the index: a new object, or one reused from another item.</summary>
    public Action<GameObject, int>? Bind { get; set; }
    /// <summary>Called when an object leaves its item and is put aside, hidden, for reuse.</summary>
    public Action<GameObject>? Unbind { get; set; }
    /// <summary>The columns of the last arrangement: as many as the width holds.</summary>
    public int Columns { get; private set; } = 1;

    public int ItemCount
    {
        get => itemCount;
        set
        {
            if (value == itemCount) return;
            itemCount = Math.Max(0, value);
            // Items beyond the new end give their objects back at once.
            foreach (var cell in cells)
                if (cell.Item >= itemCount) Release(cell);
        }
    }

    /// <summary>How many objects the grid has made: the view's rows and those beyond, whatever the item count.</summary>
    public int ObjectCount => cells.Count;

    /// <summary>
    /// Makes one object ahead, hidden and free, when none was made yet, so what its items show (their pictures) can be
    /// made before the grid first shows; the first item shown reuses it.
    /// </summary>
    public void MakeOneAhead()
    {
        if (cells.Count > 0 || ItemTemplate == null) return;
        var cell = new Cell(ItemTemplate.Instantiate(GameObject));
        cell.Object.SetActive(false);
        cells.Add(cell);
    }

    /// <summary>The object showing the item, or null while the item is not held.</summary>
    public GameObject? ObjectOf(int item) => byItem.TryGetValue(item, out var cell) ? cell.Object : null;

    /// <summary>The items held now, in no particular order, with their objects.</summary>
    public IEnumerable<(int Item, GameObject Object)> Held()
    {
        foreach (var cell in cells)
            if (cell.Item >= 0) yield return (cell.Item, cell.Object);
    }

    /// <summary>The distance from the content's top to the top of the item's row.</summary>
    public float RowTop(int item) => Padding.Top + item / Math.Max(1, Columns) * (CellSize.Y + Spacing.Y);

    /// <summary>Fills every held object again (after a change that concerns every item, such as the player's progress).</summary>
    public void Rebind()
    {
        if (Bind == null) return;
        foreach (var cell in cells)
            if (cell.Item >= 0) Bind(cell.Object, cell.Item);
    }

    internal override void Arrange()
    {
        var width = Rect.Size.X;
        Columns = Math.Max(1, (int)((width - Padding.Left - Padding.Right + Spacing.X) / (CellSize.X + Spacing.X)));
        var rows = (itemCount + Columns - 1) / Columns;
        var height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        if (MathF.Abs(Rect.SizeDelta.Y - height) > 0.01f) Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, height);

        var (first, end) = ItemsNearTheView(rows);
        HoldOnly(first, end);
        var shownColumns = Math.Min(Columns, Math.Max(1, itemCount));
        var startX = Padding.Left + (width - Padding.Left - Padding.Right - shownColumns * (CellSize.X + Spacing.X) + Spacing.X) / 2;
        foreach (var cell in cells)
        {
            if (cell.Item < 0) continue;
            var (col, row) = (cell.Item % Columns, cell.Item / Columns);
            PlaceTopLeft(cell.Object.Rect, startX + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y),
                CellSize.X, CellSize.Y);
        }
    }

    /// <summary>The items of the rows the view shows and <see cref="RowsBeyondView"/> beyond each edge: [first, end).</summary>
    private (int First, int End) ItemsNearTheView(int rows)
    {
        var view = GameObject.Parent?.GetComponent<ScrollView>();
        var top = view?.ScrollOffset ?? 0;
        var viewHeight = view?.Rect.Size.Y ?? Rect.Size.Y;
        var pitch = CellSize.Y + Spacing.Y;
        var firstRow = (int)MathF.Floor((top - Padding.Top) / pitch) - RowsBeyondView;
        var lastRow = (int)MathF.Floor((top + viewHeight - Padding.Top) / pitch) + RowsBeyondView;
        firstRow = Math.Clamp(firstRow, 0, Math.Max(0, rows - 1));
        lastRow = Math.Clamp(lastRow, firstRow, Math.Max(0, rows - 1));
        return (Math.Min(firstRow * Columns, itemCount), Math.Min((lastRow + 1) * Columns, itemCount));
    }

    /// <summary>
    /// Frees the objects of items outside [first, end), unless kept, then gives every item there an object. A kept
    /// item far from the view also has the rows next to it held, so a key moves its focus on as in view.
    /// </summary>
    private void HoldOnly(int first, int end)
    {
        var kept = -1;
        foreach (var cell in cells)
        {
            if (cell.Item < 0 || (cell.Item >= first && cell.Item < end)) continue;
            if (IsKept(cell.Object)) kept = cell.Item;
        }
        var (nearFirst, nearEnd) = kept < 0 ? (0, 0)
            : (Math.Max(0, (kept / Columns - 1) * Columns), Math.Min(itemCount, (kept / Columns + 2) * Columns));
        foreach (var cell in cells)
        {
            if (cell.Item < 0 || (cell.Item >= first && cell.Item < end) || (cell.Item >= nearFirst && cell.Item < nearEnd))
                continue;
            if (!IsKept(cell.Object)) Release(cell);
        }
        var free = Fill(first, end, 0);
        Fill(nearFirst, nearEnd, free);
    }

    /// <summary>Gives every item of [first, end) without one an object, free ones from the given cell on; returns where it stopped.</summary>
    private int Fill(int first, int end, int free)
    {
        for (var item = first; item < end; item++)
        {
            if (byItem.ContainsKey(item)) continue;
            while (free < cells.Count && cells[free].Item >= 0) free++;
            Cell cell;
            if (free < cells.Count) cell = cells[free];
            else if (ItemTemplate != null)
            {
                cell = new Cell(ItemTemplate.Instantiate(GameObject));
                cells.Add(cell);
            }
            else return free;
            cell.Item = item;
            byItem[item] = cell;
            if (!cell.Object.ActiveSelf) cell.Object.SetActive(true);
            Bind?.Invoke(cell.Object, item);
        }
        return free;
    }

    private bool IsKept(GameObject o)
    {
        var focused = Scene?.Input.Focus.Focused;
        if (focused != null && DrawOrder.IsSelfOrInside(focused.GameObject, o)) return true;
        return o.GetComponent<Button>() is { IsPressed: true };
    }

    private void Release(Cell cell)
    {
        if (cell.Item < 0) return;
        byItem.Remove(cell.Item);
        cell.Item = -1;
        cell.Object.SetActive(false);
        Unbind?.Invoke(cell.Object);
    }

    private sealed class Cell(GameObject o)
    {
        public GameObject Object { get; } = o;
        public int Item { get; set; } = -1;
    }
}
