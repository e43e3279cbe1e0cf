namespace Duovella.Platform;

/// <summary>Which of two objects the renderer draws later: canvases by sort order, then hierarchy order, parents first.</summary>
public static class DrawOrder
{
    /// <summary>Negative when a is drawn before b, positive when after, zero for the same object.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var pathA = PathFromRoot(a);
        var pathB = PathFromRoot(b);
        if (pathA.Count > 1 && pathB.Count > 1 && pathA[1] != pathB[1])
        {
            var byCanvas = CanvasOrder(pathA[1]).CompareTo(CanvasOrder(pathB[1]));
            if (byCanvas != 0) return byCanvas;
        }
        var n = Math.Min(pathA.Count, pathB.Count);
        for (var i = 1; i < n; i++)
        {
            if (pathA[i] == pathB[i]) continue;
            var parent = pathA[i - 1];
            return IndexIn(parent, pathA[i]).CompareTo(IndexIn(parent, pathB[i]));
        }
        // One lies inside the other: the parent is drawn first.
        return pathA.Count.CompareTo(pathB.Count);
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

    private static List<GameObject> PathFromRoot(GameObject o)
    {
        var path = new List<GameObject>();
        for (var p = o; p != null; p = p.Parent) path.Add(p);
        path.Reverse();
        return path;
    }
}
