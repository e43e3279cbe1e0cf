namespace Duovella.AssetBaker;

/// <summary>
/// How deep each pixel lies inside a picture's filled silhouette: its drawn pixels with the holes they enclose filled
/// in, measured in pixels to the nearest pixel outside (a chamfer distance; 0 outside the silhouette).
/// </summary>
internal static class SilhouetteDepth
{
    /// <summary>Chamfer steps: 3 along a row or column, 4 across a diagonal, so 3 is one pixel.</summary>
    private const int Straight = 3;
    private const int Diagonal = 4;

    public static float[] Of(bool[] drawn, int side)
    {
        var outside = Outside(drawn, side);
        var depth = new int[side * side];
        for (var i = 0; i < depth.Length; i++)
        {
            depth[i] = outside[i] ? 0 : int.MaxValue / 2;
        }
        int At(int x, int y) => x < 0 || y < 0 || x >= side || y >= side ? 0 : depth[y * side + x];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                ref var d = ref depth[y * side + x];
                d = Math.Min(d, Math.Min(Math.Min(At(x - 1, y) + Straight, At(x, y - 1) + Straight),
                    Math.Min(At(x - 1, y - 1) + Diagonal, At(x + 1, y - 1) + Diagonal)));
            }
        }
        for (var y = side - 1; y >= 0; y--)
        {
            for (var x = side - 1; x >= 0; x--)
            {
                ref var d = ref depth[y * side + x];
                d = Math.Min(d, Math.Min(Math.Min(At(x + 1, y) + Straight, At(x, y + 1) + Straight),
                    Math.Min(At(x + 1, y + 1) + Diagonal, At(x - 1, y + 1) + Diagonal)));
            }
        }
        return depth.Select(d => d / (float)Straight).ToArray();
    }

    /// <summary>The undrawn pixels reachable from the border without crossing a drawn one.</summary>
    private static bool[] Outside(bool[] drawn, int side)
    {
        var outside = new bool[side * side];
        var queue = new Queue<int>();
        void Visit(int x, int y)
        {
            var i = y * side + x;
            if (x >= 0 && y >= 0 && x < side && y < side && !drawn[i] && !outside[i])
            {
                outside[i] = true;
                queue.Enqueue(i);
            }
        }
        for (var i = 0; i < side; i++)
        {
            Visit(i, 0);
            Visit(i, side - 1);
            Visit(0, i);
            Visit(side - 1, i);
        }
        while (queue.TryDequeue(out var p))
        {
            int x = p % side, y = p / side;
            Visit(x + 1, y);
            Visit(x - 1, y);
            Visit(x, y + 1);
            Visit(x, y - 1);
        }
        return outside;
    }
}
