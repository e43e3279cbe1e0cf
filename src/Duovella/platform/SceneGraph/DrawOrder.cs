using Duovella.Platform.Controls;

namespace Duovella.Platform.SceneGraph;

/// <summary>Which of two objects the renderer draws later: canvases by sort order, then hierarchy order, parents first.</summary>
public static class DrawOrder
{
    /// <summary>Negative when a is drawn before b, positive when after, zero for the same object.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var (depthA, depthB) = (Depth(a), Depth(b));
        if (depthA > 0 && depthB > 0)
        {
            var (topA, topB) = (AncestorAt(a, depthA, 1), AncestorAt(b, depthB, 1));
            if (topA != topB)
            {
                var byCanvas = CanvasOrder(topA).CompareTo(CanvasOrder(topB));
                if (byCanvas != 0) return byCanvas;
            }
        }
        // At the shallower one's depth both are the same object when one lies inside the other: the parent is drawn first.
        var depth = Math.Min(depthA, depthB);
        var x = AncestorAt(a, depthA, depth);
        var y = AncestorAt(b, depthB, depth);
        if (x == y || depth == 0) return depthA.CompareTo(depthB);
        // Else the first two ancestors that differ share a parent, whose order of children decides.
        while (depth > 1 && x.Parent != y.Parent)
        {
            (x, y) = (x.Parent!, y.Parent!);
            depth--;
        }
        return IndexIn(x.Parent!, x).CompareTo(IndexIn(x.Parent!, y));
    }

    public static bool IsSelfOrInside(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static int CanvasOrder(GameObject top) => top.GetComponent<Canvas>()?.SortOrder ?? 0;

    private static int IndexIn(GameObject parent, GameObject child)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] == child) return i;
        return -1;
    }

    /// <summary>How many ancestors the object has.</summary>
    private static int Depth(GameObject o)
    {
        var depth = 0;
        for (var p = o.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>The object's ancestor (or itself) at the depth given, the object being at its own depth.</summary>
    private static GameObject AncestorAt(GameObject o, int depthOfO, int depth)
    {
        for (; depthOfO > depth; depthOfO--) o = o.Parent!;
        return o;
    }
}
