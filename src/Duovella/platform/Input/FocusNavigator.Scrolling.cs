using System.Numerics;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Input;

// The focus inside scrolled lists: an arrow with nothing that way scrolls, Page Up and Down page, and a control the
// focus reaches is scrolled into view with its ring.
public sealed partial class FocusNavigator
{
    // Canvas units an arrow scrolls a list by when it has no control that way to move to.
    private const float ArrowScroll = 300;

    /// <summary>Whether reaching the control would scroll past more than a view's height of its list unseen.</summary>
    private bool SkipsContent(Component target, Vector2 direction)
    {
        if (ScrollViewFor(Focused) is not { } view || target.GameObject.Parent?.GetComponentInParent<ScrollView>() != view) return false;
        var (min, max) = target.GameObject.Rect.WorldBounds;
        var (viewMin, viewMax) = view.Rect.WorldBounds;
        var beyond = direction.Y < 0 ? viewMin.Y - min.Y : max.Y - viewMax.Y;
        return beyond > viewMax.Y - viewMin.Y;
    }

    private void ScrollStep(ScrollView view, int down)
    {
        view.ScrollBy(down * ArrowScroll);
        KeepFocusInView(view);
    }

    /// <summary>Page Up and Page Down: the list in front scrolls by most of its height; the focus stays in view.</summary>
    internal void Page(bool down)
    {
        if (ScrollViewFor(Focused) is not { } view) return;
        var (viewMin, viewMax) = view.Rect.WorldBounds;
        view.ScrollBy((down ? 1 : -1) * (viewMax.Y - viewMin.Y) * 0.8f);
        KeepFocusInView(view);
    }

    /// <summary>A focused control of the list that scrolled out of view hands focus to the first control wholly in view.</summary>
    private void KeepFocusInView(ScrollView view)
    {
        scene.Layout();
        if (Focused == null || Focused.GameObject.Parent?.GetComponentInParent<ScrollView>() != view || IsWhollyInView(Focused, view)) return;
        foreach (var c in InReadingOrder(Reachable(view.GameObject)))
            if (IsWhollyInView(c, view))
            {
                Set(c);
                return;
            }
    }

    private static bool IsWhollyInView(Component c, ScrollView view)
    {
        var (min, max) = c.GameObject.Rect.WorldBounds;
        var (viewMin, viewMax) = view.Rect.WorldBounds;
        return min.Y >= viewMin.Y + view.BottomInset * view.CanvasScale && max.Y <= viewMax.Y - view.TopInset * view.CanvasScale;
    }

    /// <summary>The list the focus is in, else the list in front that nothing covers (a panel whose only control is its close button).</summary>
    private ScrollView? ScrollViewFor(Component? focused)
    {
        if (focused?.GameObject.Parent?.GetComponentInParent<ScrollView>() is { } inside) return inside;
        ScrollView? best = null;
        foreach (var view in scene.Root.GetComponentsInChildren<ScrollView>(false))
        {
            if (!view.IsEnabled || view.MaxOffset <= 0) continue;
            var hit = scene.HitTest(view.Rect.WorldCenter);
            if (hit != null && !DrawOrder.IsSelfOrInside(hit.GameObject, view.GameObject)
                && DrawOrder.Compare(hit.GameObject, view.GameObject) > 0) continue;
            if (best == null || DrawOrder.Compare(view.GameObject, best.GameObject) > 0) best = view;
        }
        return best;
    }

    /// <summary>
    /// Scrolls the list holding the control so that all of it and its ring show, clear of the list's edge fades.
    /// </summary>
    private static void ScrollIntoView(Component c)
    {
        var view = c.GameObject.Parent?.GetComponentInParent<ScrollView>();
        if (view == null) return;
        var (min, max) = c.GameObject.Rect.WorldBounds;
        var (viewMin, viewMax) = view.Rect.WorldBounds;
        var bottom = viewMin.Y + (view.BottomInset + RingMargin) * view.CanvasScale;
        var top = viewMax.Y - (view.TopInset + RingMargin) * view.CanvasScale;
        if (max.Y - min.Y > top - bottom) view.ScrollBy(-(max.Y - top));
        else if (min.Y < bottom) view.ScrollBy(bottom - min.Y);
        else if (max.Y > top) view.ScrollBy(-(max.Y - top));
    }
}
