using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Input;

/// <summary>Keeps arrow moves among the controls inside its object (a board moves by cell and stops at its edges).</summary>
public sealed class FocusGroup : Component;

/// <summary>
/// The one keyboard and gamepad focus: a button, slider or text field of the topmost screen or pop-up. A control is
/// reachable when it is usable and no tap-catching graphic drawn above it covers it, so a backdrop keeps focus out of
/// everything beneath it. Focus that is lost goes back to the control a pop-up covered, to the nearest remaining
/// sibling (a card that left the board) or control around a box left without one, or to what a screen or pop-up that
/// opens offers first: its text field, else its primary button, else its first control in reading order. Focus is never
/// put for the player on a button that leaves or quits: with nothing else in reach it rests nowhere until something is.
/// </summary>
public sealed partial class FocusNavigator
{
    private readonly Scene scene;
    private readonly List<Component> covered = new();
    private Vector2 lastPoint;
    private Component? pending;
    // The scene's reach version at which no control was found reachable, so the search waits for a change.
    private long nothingReachableAt = -1;

    internal FocusNavigator(Scene scene) => this.scene = scene;

    public Component? Focused { get; private set; }
    /// <summary>Whether the ring shows: after keyboard or gamepad use, until the mouse is used.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// Puts focus on a control (the board's first card when it opens for play); one still covered (by the board's
    /// blocker) takes it as soon as it is uncovered, unless the player moves the focus first.
    /// </summary>
    public void FocusOn(Component control)
    {
        pending = null;
        if (IsReachable(control)) Set(control);
        else pending = control;
    }

    /// <summary>Canvas units the ring stands out round its control, kept in view when a list scrolls to the focus.</summary>
    public const float RingMargin = 24;

    internal void Set(Component? control)
    {
        nothingReachableAt = -1;
        if (Focused == control) return;
        if (Focused is InputField old) old.IsFocused = false;
        Focused = control;
        // A text field with the focus takes typing at once: focus and editing are one state.
        if (control is InputField field) field.IsFocused = true;
        if (control != null) lastPoint = control.GameObject.Rect.WorldCenter;
    }

    /// <summary>
    /// Checks the focus after layout: a control that is out of reach hands focus on. While no control is reachable the
    /// scene is searched again only once something that decides reach changed.
    /// </summary>
    internal void Refresh()
    {
        if (pending != null)
        {
            if (!IsStillShown(pending)) pending = null;
            else if (IsReachable(pending))
            {
                Set(pending);
                pending = null;
            }
        }
        if (Focused != null && IsReachable(Focused))
        {
            lastPoint = Focused.GameObject.Rect.WorldCenter;
            return;
        }
        if (nothingReachableAt == scene.ReachVersion) return;
        var old = Focused;
        var reachable = Reachable(null);
        var next = reachable.Count == 0 ? null : Successor(old, reachable);
        if (next == null)
        {
            if (old != null && IsStillShown(old) && !Leaves(old)) Remember(old);
            Set(null);
            nothingReachableAt = scene.ReachVersion;
            return;
        }
        Set(next);
        ScrollIntoView(next);
    }

    private static bool Leaves(Component c) => c is Button { LeavesScreen: true };

    /// <summary>Where focus goes when it is lost; null when only buttons that leave or quit are in reach.</summary>
    private Component? Successor(Component? old, List<Component> reachable)
    {
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var c = covered[i];
            if (!IsStillShown(c))
            {
                // A covered control that went meanwhile (a special card that left the board) hands on to its nearest sibling.
                old ??= c;
                covered.RemoveAt(i);
            }
            else if (reachable.Contains(c))
            {
                covered.RemoveAt(i);
                return c;
            }
        }
        if (old != null && IsStillShown(old) && IsUsable(old) && HasArea(old))
        {
            // Covered by a pop-up or a blocker: it gets focus back once it is uncovered.
            Remember(old);
        }
        else if (old?.GameObject.Parent is { } parent)
        {
            var sibling = Nearest(reachable, parent, lastPoint, childrenOnly: true)
                ?? NearestAroundEmptied(parent, reachable);
            if (sibling != null && !Leaves(sibling)) return sibling;
        }
        var ordered = InReadingOrder(reachable);
        ordered.RemoveAll(Leaves);
        foreach (var c in ordered)
            if (c is InputField) return c;
        foreach (var c in ordered)
            if (c is Button { IsPrimaryFocus: true }) return c;
        return ordered.Count > 0 ? ordered[0] : null;
    }

    private void Remember(Component c)
    {
        covered.Remove(c);
        covered.Add(c);
    }

    private static bool IsStillShown(Component c) => !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private static bool IsUsable(Component c) => c.IsEnabled && c switch
    {
        Button b => b.Interactable && b.TakesFocus,
        Slider s => s.Interactable,
        _ => true,
    };

    // A control shrunk away has none; one under a pop-up keeps its size.
    private static bool HasArea(Component c)
    {
        var (min, max) = c.GameObject.Rect.WorldBounds;
        return (max.X - min.X) * (max.Y - min.Y) > 1;
    }

    /// <summary>Tab and Shift+Tab: the next or previous reachable control in reading order, wrapping round.</summary>
    internal void Step(bool backwards)
    {
        pending = null;
        var ordered = InReadingOrder(Reachable(null));
        if (ordered.Count == 0) return;
        var i = Focused == null ? -1 : ordered.IndexOf(Focused);
        var next = i < 0 ? (backwards ? ordered.Count - 1 : 0) : (i + (backwards ? -1 : 1) + ordered.Count) % ordered.Count;
        MoveTo(ordered[next]);
    }

    /// <summary>
    /// An arrow: the nearest reachable control in that direction; inside a focus group, only its own controls; in a
    /// grid, Up and Down the next row's control nearest across.
    /// </summary>
    internal void Move(Vector2 direction)
    {
        pending = null;
        if (Focused == null || !IsReachable(Focused))
        {
            Refresh();
            if (Focused != null) MoveTo(Focused);
            return;
        }
        if (direction.X == 0)
        {
            // In a grid of cells Up and Down go row by row, from any column, before anything outside the grid.
            var inGrid = GridRowSteps.Candidates(Focused, direction.Y < 0, Controls);
            var row = Search(() => inGrid.FindIndex(IsReachable));
            if (row >= 0)
            {
                if (SkipsContent(inGrid[row], direction) && ScrollViewFor(Focused) is { } list) ScrollStep(list, direction.Y < 0 ? 1 : -1);
                else MoveTo(inGrid[row]);
                return;
            }
        }
        var group = Focused.GameObject.GetComponentInParent<FocusGroup>();
        var from = Focused.GameObject.Rect.WorldCenter;
        // Scored by place first, then tested for reach from the best down: a key tests one or two controls, not the
        // hundreds of a long list. Equal scores keep the scene's order.
        var candidates = new List<(float Score, int Order, Component Control)>();
        foreach (var c in Controls(group?.GameObject))
        {
            if (c == Focused) continue;
            var d = c.GameObject.Rect.WorldCenter - from;
            var along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            candidates.Add((along + 2 * across, candidates.Count, c));
        }
        candidates.Sort((a, b) => a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.Order.CompareTo(b.Order));
        var best = Search(() => candidates.FindIndex(x => IsReachable(x.Control)));
        // A list whose content goes on beyond its last control that way (a locked theme, a table of figures) scrolls.
        if (best >= 0 && !(direction.Y != 0 && SkipsContent(candidates[best].Control, direction))) MoveTo(candidates[best].Control);
        else if (direction.Y != 0 && ScrollViewFor(Focused) is { } view) ScrollStep(view, direction.Y < 0 ? 1 : -1);
        else if (best >= 0) MoveTo(candidates[best].Control);
    }

    private void MoveTo(Component c)
    {
        Set(c);
        ScrollIntoView(c);
    }

    /// <summary>Usable controls under the root (the whole scene when null) that nothing covers.</summary>
    public List<Component> Reachable(GameObject? root)
    {
        var all = Controls(root);
        Search(() => all.RemoveAll(c => !IsReachable(c)));
        return all;
    }

    /// <summary>The controls under the root (the whole scene when null), reachable or not.</summary>
    private List<Component> Controls(GameObject? root)
    {
        var all = new List<Component>();
        (root ?? scene.Root).CollectComponents(all, false);
        all.RemoveAll(c => !IsControl(c));
        return all;
    }

    /// <summary>Runs one search, in which each point is hit-tested once.</summary>
    private T Search<T>(Func<T> search)
    {
        searching = true;
        try
        {
            return search();
        }
        finally
        {
            searching = false;
            hitsOfSearch.Clear();
        }
    }

    // Nothing changes during one search, so a point is tested once: the controls scrolled out of a long list all
    // share the few points on its edges, and testing each of them again would cost every key a walk per control.
    private readonly Dictionary<Vector2, Graphic?> hitsOfSearch = new();
    private bool searching;

    private Graphic? HitAt(Vector2 point)
    {
        if (!searching) return scene.HitTest(point);
        if (!hitsOfSearch.TryGetValue(point, out var hit)) hitsOfSearch[point] = hit = scene.HitTest(point);
        return hit;
    }

    private static bool IsControl(Component c) => c is Button or Slider or InputField;

    public bool IsReachable(Component c)
    {
        if (c.IsDestroyed || !IsUsable(c) || !c.GameObject.ActiveInHierarchy) return false;
        var rect = c.GameObject.Rect;
        var (min, max) = rect.WorldBounds;
        if ((max.X - min.X) < 1 || (max.Y - min.Y) < 1) return false;
        var point = rect.WorldCenter;
        var owner = c.GameObject;
        // A control scrolled out of its list is still reachable while the list itself is: test the list's area.
        if (c.GameObject.Parent?.GetComponentInParent<ScrollView>() is { } view)
        {
            var (vMin, vMax) = view.Rect.WorldBounds;
            point = Vector2.Clamp(point, vMin + Vector2.One, vMax - Vector2.One);
            if (!rect.Contains(point)) owner = view.GameObject;
        }
        var hit = HitAt(point);
        if (hit == null || DrawOrder.IsSelfOrInside(hit.GameObject, owner)) return true;
        return DrawOrder.Compare(hit.GameObject, c.GameObject) < 0;
    }

    /// <summary>Top to bottom by rows, each row left to right.</summary>
    public static List<Component> InReadingOrder(List<Component> controls)
    {
        var byTop = new List<Component>(controls);
        SortStably(byTop, c => -c.GameObject.Rect.WorldBounds.Max.Y);
        var result = new List<Component>(byTop.Count);
        var row = new List<Component>();
        float rowMin = 0, rowMax = 0;
        foreach (var c in byTop)
        {
            var center = c.GameObject.Rect.WorldCenter.Y;
            if (row.Count > 0 && (center < rowMin || center > rowMax))
            {
                AddLeftToRight(result, row);
                row.Clear();
            }
            if (row.Count == 0)
            {
                var (min, max) = c.GameObject.Rect.WorldBounds;
                (rowMin, rowMax) = (min.Y, max.Y);
            }
            row.Add(c);
        }
        AddLeftToRight(result, row);
        return result;
    }

    private static void AddLeftToRight(List<Component> result, List<Component> row)
    {
        SortStably(row, c => c.GameObject.Rect.WorldCenter.X);
        result.AddRange(row);
    }

    /// <summary>Ascending by the key, controls with equal keys kept in their order (an insertion sort: a screen holds few).</summary>
    private static void SortStably(List<Component> controls, Func<Component, float> key)
    {
        var keys = new float[controls.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = key(controls[i]);
        for (var i = 1; i < keys.Length; i++)
        {
            var (k, c) = (keys[i], controls[i]);
            var j = i - 1;
            for (; j >= 0 && keys[j] > k; j--) (keys[j + 1], controls[j + 1]) = (keys[j], controls[j]);
            (keys[j + 1], controls[j + 1]) = (k, c);
        }
    }

    /// <summary>
    /// When the closest container of the lost control still shown holds no control any more (a theme box whose button
    /// gave way to a mark), the nearest control around it; null when that container offers controls of its own (new
    /// content that opens), or when only a top-level object would hold one (a screen or pop-up that closed).
    /// </summary>
    private Component? NearestAroundEmptied(GameObject parent, List<Component> reachable)
    {
        GameObject? shown = parent;
        while (shown != null && !shown.ActiveInHierarchy) shown = shown.Parent;
        if (shown == null || Nearest(reachable, shown, lastPoint, childrenOnly: false) != null) return null;
        for (var around = shown.Parent; around?.Parent != null; around = around.Parent)
            if (Nearest(reachable, around, lastPoint, childrenOnly: false) is { } near) return near;
        return null;
    }

    /// <summary>
    /// The control among the controls nearest the point (the first of equals) that is a child of the container, or
    /// anywhere inside it; null when none is.
    /// </summary>
    private static Component? Nearest(List<Component> controls, GameObject container, Vector2 point, bool childrenOnly)
    {
        Component? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var c in controls)
        {
            if (childrenOnly ? c.GameObject.Parent != container : !DrawOrder.IsSelfOrInside(c.GameObject, container)) continue;
            var distance = Vector2.DistanceSquared(c.GameObject.Rect.WorldCenter, point);
            if (distance < best) (nearest, best) = (c, distance);
        }
        return nearest;
    }
}
