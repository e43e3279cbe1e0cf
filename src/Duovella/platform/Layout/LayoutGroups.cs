using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

public enum ChildAlignment { UpperLeft, UpperCenter, MiddleCenter, LowerCenter }

public readonly record struct Padding(int Left, int Right, int Top, int Bottom)
{
    public static Padding All(int p) => new(p, p, p, p);
}

/// <summary>Arranges the active children of its object; the layout pass calls it before laying the children out.</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> active = new();

    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    internal abstract void Arrange();

    /// <summary>The rects of the children shown now, in child order; the list is reused by the next call.</summary>
    private protected List<RectTransform> ActiveChildren()
    {
        active.Clear();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) active.Add(children[i].Rect);
        return active;
    }

    protected static void PlaceTopLeft(RectTransform child, float x, float yFromTop, float width, float height)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + width * child.Pivot.X, -yFromTop - height * (1 - child.Pivot.Y));
    }
}

/// <summary>Minimum, preferred and flexible sizes a child offers to a vertical or horizontal layout.</summary>
public sealed class LayoutElement : Component
{
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
}

public enum GridConstraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

/// <summary>Cells of one size, filled row by row in child order; inactive children take no cell.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 Spacing { get; set; }
    public Vector2 CellSize { get; set; } = new(100, 100);
    public GridConstraint Constraint { get; set; } = GridConstraint.FixedColumnCount;
    public int ConstraintCount { get; set; } = 2;
    /// <summary>When set, the object's own height follows its rows (for a scrolled content).</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>
    /// Turns the grid a quarter clockwise (a tall board lying on its side): the first row becomes the right-hand column,
    /// read top to bottom, so every cell keeps its neighbours and a corner stays a corner, never mirrored.
    /// </summary>
    public bool Transposed { get; set; }
    /// <summary>When set, a last row with fewer cells than the columns stands centred under the full rows.</summary>
    public bool CentersLastRow { get; set; }
    /// <summary>The columns of the last arrangement (a flexible grid's follow its width).</summary>
    public int Columns { get; private set; } = 1;

    /// <summary>Number of times the cells were rearranged, for tests of "touched only on change".</summary>
    public int CellSizeChanges { get; private set; }

    public void SetCellSize(Vector2 size)
    {
        CellSize = size;
        CellSizeChanges++;
    }

    internal override void Arrange()
    {
        var active = ActiveChildren();
        var size = Rect.Size;
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (active.Count + ConstraintCount - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)((size.X - Padding.Left - Padding.Right + Spacing.X) / (CellSize.X + Spacing.X))),
        };
        Columns = columns;
        var rows = (active.Count + columns - 1) / columns;
        // Transposed, the cells keep their order but a row of them is shown as a column.
        var (shownColumns, shownRows) = Transposed ? (rows, columns) : (columns, rows);
        var blockW = shownColumns * CellSize.X + (shownColumns - 1) * Spacing.X;
        var blockH = shownRows * CellSize.Y + Math.Max(0, shownRows - 1) * Spacing.Y;
        if (FitHeightToContent)
        {
            var h = blockH + Padding.Top + Padding.Bottom;
            if (MathF.Abs(Rect.SizeDelta.Y - h) > 0.01f) Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, h);
            size = Rect.Size;
        }
        var innerW = size.X - Padding.Left - Padding.Right;
        var innerH = size.Y - Padding.Top - Padding.Bottom;
        var startX = Padding.Left + ChildAlignment switch
        {
            ChildAlignment.UpperLeft => 0,
            _ => (innerW - (Transposed ? shownColumns : Math.Min(columns, Math.Max(1, active.Count))) * (CellSize.X + Spacing.X) + Spacing.X) / 2,
        };
        var startY = Padding.Top + ChildAlignment switch
        {
            ChildAlignment.MiddleCenter => (innerH - blockH) / 2,
            ChildAlignment.LowerCenter => innerH - blockH,
            _ => 0,
        };
        var lastRowShift = 0f;
        if (CentersLastRow && !Transposed && active.Count > columns && active.Count % columns != 0)
            lastRowShift = (columns - active.Count % columns) * (CellSize.X + Spacing.X) / 2;
        for (var i = 0; i < active.Count; i++)
        {
            var (col, row) = Transposed ? (rows - 1 - i / columns, i % columns) : (i % columns, i / columns);
            var shift = row == rows - 1 ? lastRowShift : 0;
            PlaceTopLeft(active[i], startX + shift + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y),
                CellSize.X, CellSize.Y);
        }
    }

    /// <summary>
    /// The row of the last arrangement a shown child stands in, counted from the top; -1 for a child not laid out
    /// here or a grid on its side, whose rows are shown as columns.
    /// </summary>
    public int RowOf(GameObject child)
    {
        if (Transposed || !child.ActiveSelf || child.Parent != GameObject) return -1;
        var index = 0;
        foreach (var c in GameObject.Children)
        {
            if (c == child) return index / Math.Max(1, Columns);
            if (c.ActiveSelf) index++;
        }
        return -1;
    }
}

/// <summary>Stacks active children top to bottom (vertical) or left to right, honouring their layout elements.</summary>
public sealed class LinearLayout : LayoutGroup
{
    private float[] sizes = new float[8];
    private float[] flex = new float[8];

    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    /// <summary>Children span the cross axis inside the padding.</summary>
    public bool StretchCrossAxis { get; set; } = true;

    internal override void Arrange()
    {
        var active = ActiveChildren();
        if (sizes.Length < active.Count)
        {
            sizes = new float[active.Count * 2];
            flex = new float[active.Count * 2];
        }
        var size = Rect.Size;
        var main = Vertical ? size.Y - Padding.Top - Padding.Bottom : size.X - Padding.Left - Padding.Right;
        var cross = Vertical ? size.X - Padding.Left - Padding.Right : size.Y - Padding.Top - Padding.Bottom;
        float used = 0, totalFlex = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            var le = r.GameObject.GetComponent<LayoutElement>();
            var own = Vertical ? r.SizeDelta.Y : r.SizeDelta.X;
            float s = own, f = 0;
            if (le != null)
            {
                var pref = Vertical ? le.PreferredHeight : le.PreferredWidth;
                var min = Vertical ? le.MinHeight : le.MinWidth;
                f = Math.Max(0, Vertical ? le.FlexibleHeight : le.FlexibleWidth);
                s = pref >= 0 ? Math.Max(pref, min) : min >= 0 ? min : f > 0 ? 0 : own;
            }
            sizes[i] = s;
            flex[i] = f;
            used += s;
            totalFlex += f;
        }
        used += Math.Max(0, active.Count - 1) * Spacing;
        var spare = Math.Max(0, main - used);
        var offset = 0f;
        if (totalFlex <= 0 && ChildAlignment == ChildAlignment.MiddleCenter) offset = spare / 2;
        for (var i = 0; i < active.Count; i++)
        {
            var s = sizes[i] + (totalFlex > 0 ? spare * flex[i] / totalFlex : 0);
            var r = active[i];
            if (Vertical)
            {
                var w = StretchCrossAxis ? cross : r.SizeDelta.X;
                var x = Padding.Left + (StretchCrossAxis ? 0 : (cross - w) / 2);
                PlaceTopLeft(r, x, Padding.Top + offset, w, s);
            }
            else
            {
                var h = StretchCrossAxis ? cross : r.SizeDelta.Y;
                var y = Padding.Top + (StretchCrossAxis ? 0 : (cross - h) / 2);
                PlaceTopLeft(r, Padding.Left + offset, y, s, h);
            }
            offset += s + Spacing;
        }
    }
}
