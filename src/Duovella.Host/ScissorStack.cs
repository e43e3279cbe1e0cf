namespace Duovella.Host;

/// <summary>Nested clipping rectangles in window pixels; each new one is cut to the one it lies in.</summary>
public sealed class ScissorStack(IDrawBackend backend)
{
    private readonly List<(int X, int Y, int W, int H)> stack = new();

    public void Push(float x, float y, float w, float h)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var x1 = (int)MathF.Ceiling(x + w);
        var y1 = (int)MathF.Ceiling(y + h);
        if (Current is { } outer)
        {
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        stack.Add(r);
        backend.Scissor(r.x0, r.y0, r.Item3, r.Item4);
    }

    /// <summary>The innermost clip, or null when nothing clips.</summary>
    public (int X, int Y, int W, int H)? Current => stack.Count > 0 ? stack[^1] : null;

    public void Pop()
    {
        if (stack.Count == 0) return;
        stack.RemoveAt(stack.Count - 1);
        if (Current is { } outer) backend.Scissor(outer.X, outer.Y, outer.W, outer.H);
        else backend.EndScissor();
    }

    public void Clear()
    {
        if (stack.Count > 0) backend.EndScissor();
        stack.Clear();
    }
}
