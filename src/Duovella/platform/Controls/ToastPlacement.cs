using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>
/// Where a toast goes: the lowest place, centred across the view and above a bottom margin, where it covers no
/// control that is shown; the bottom place when the view has no such room. The place is worked out again only when
/// the toast's size or something that decides what a tap reaches changed.
/// </summary>
public static class ToastPlacement
{
    private sealed class Placed
    {
        public long reachVersion = -1;
        public Vector2 size;
        public Vector2 center;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Placed> Last = new();

    public const float BottomMargin = 36f;
    private const float Step = 10f;
    private const float Clearance = 12f;

    /// <summary>The toast's centre in canvas units, for its size in canvas units.</summary>
    public static Vector2 Center(Scene scene, Vector2 size)
    {
        var last = Last.GetOrCreateValue(scene);
        if (last.reachVersion == scene.ReachVersion && last.size == size) return last.center;
        last.reachVersion = scene.ReachVersion;
        last.size = size;
        last.center = Place(scene, size);
        return last.center;
    }

    private static Vector2 Place(Scene scene, Vector2 size)
    {
        var view = scene.View;
        var controls = ShownControls(scene);
        var x = view.CanvasWidth / 2;
        var lowest = BottomMargin + size.Y / 2;
        for (var y = lowest; y + size.Y / 2 <= view.CanvasHeight; y += Step)
        {
            var min = new Vector2(x, y) - size / 2 - new Vector2(Clearance);
            var max = new Vector2(x, y) + size / 2 + new Vector2(Clearance);
            if (!controls.Exists(c => c.Min.X < max.X && c.Max.X > min.X && c.Min.Y < max.Y && c.Max.Y > min.Y))
                return new Vector2(x, y);
        }
        return new Vector2(x, lowest);
    }

    /// <summary>
    /// The visible boxes of every shown button, slider and text field that a tap can reach (none under a pop-up's
    /// backdrop), cut to the masks above them, as last laid out.
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max)> ShownControls(Scene scene)
    {
        var boxes = new List<(Vector2, Vector2)>();
        foreach (var o in SceneQueries.Walk(scene.Root))
        {
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<Button>() == null && o.GetComponent<Slider>() == null && o.GetComponent<InputField>() == null) continue;
            var (min, max) = o.Rect.WorldBounds;
            for (var p = o.Parent; p != null; p = p.Parent)
            {
                if (p.GetComponent<RectMask>() == null) continue;
                var (mMin, mMax) = p.Rect.WorldBounds;
                min = Vector2.Max(min, mMin);
                max = Vector2.Min(max, mMax);
            }
            if (min.X < max.X && min.Y < max.Y && Reachable(scene, o, (min + max) / 2)) boxes.Add((min, max));
        }
        return boxes;
    }

    private static bool Reachable(Scene scene, GameObject control, Vector2 point)
    {
        for (var o = scene.HitTest(point)?.GameObject; o != null; o = o.Parent)
            if (o == control) return true;
        return false;
    }
}
