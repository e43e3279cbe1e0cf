using System.Numerics;
using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>
/// A backend that draws nothing and keeps the calls of the last frame, to see what the walk draws and to measure the
/// walk's own work. Glyphs are half as wide as their pixel size; every picture has the same size, or none loads. Once its list has
/// grown to a frame's size, a frame allocates nothing.
/// </summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    private readonly List<DrawCall> calls = new();
    private (int X, int Y, int W, int H)? clip;

    /// <summary>The size in pixels every picture has.</summary>
    public Vector2 PictureSize { get; set; } = new(256, 256);

    /// <summary>When true no picture can be loaded, so each is drawn as its missing-picture mark.</summary>
    public bool PicturesMissing { get; set; }

    /// <summary>The calls since the last <see cref="BeginFrame"/>, in drawing order.</summary>
    public IReadOnlyList<DrawCall> Calls => calls;

    public int Frames { get; private set; }

    public bool UsedStandIn => false;

    public void BeginFrame()
    {
        Frames++;
        calls.Clear();
        clip = null;
    }

    public float MeasureLine(string text, int pixels) => text.Length * pixels * 0.5f;

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, Rgba top, Rgba bottom) =>
        AddShape(DrawKind.RoundedRect, min, max, world, map, top, 1f);

    public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, Rgba color) =>
        AddShape(DrawKind.Outline, min, max, world, map, color, 1f);

    public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha) =>
        AddShape(DrawKind.Shadow, min, max, world, map, default, alpha);

    public void FillEllipse(Vector2 center, Vector2 radii, in Matrix3x2 world, in ScreenMap map, Rgba centerColor, Rgba rimColor) =>
        AddShape(DrawKind.Ellipse, center - radii, center + radii, world, map, centerColor, 1f);

    public void FillRect(int x, int y, int width, int height, Rgba top, Rgba bottom) =>
        Add(DrawKind.Rect, new Vector2(x, y), new Vector2(x + width, y + height), top, null);

    public void FillPill(float x, float y, float width, float height, Rgba color) =>
        Add(DrawKind.Pill, new Vector2(x, y), new Vector2(x + width, y + height), color, null);

    public void FillDot(Vector2 center, float radius, Rgba centerColor, Rgba rimColor) =>
        Add(DrawKind.Dot, center - new Vector2(radius), center + new Vector2(radius), centerColor, null);

    public void FillSparkle(Vector2 center, float radius, float angle, Rgba color) =>
        Add(DrawKind.Sparkle, center - new Vector2(radius), center + new Vector2(radius), color, null);

    public Vector2? Picture(Sprite sprite, float pixels) => PicturesMissing ? null : PictureSize;

    public void DrawPicture(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Rgba tint) =>
        Add(DrawKind.Picture, center - size / 2, center + size / 2, tint, sprite);

    public DrawnText DrawText(object key, string value, in TextStyle style, in ElementFrame frame, float pixelsPerUnit, Rgba color,
        Vector2 boxInset = default)
    {
        var pixels = FontPixels.Of(style.FontSize * frame.ScaleY * pixelsPerUnit);
        var (x, y, w, h) = frame.Box;
        Add(DrawKind.Text, new Vector2(x, y), new Vector2(x + w, y + h), color, value);
        return new DrawnText(pixels, MeasureLine(value, pixels), 0);
    }

    public void Scissor(int x, int y, int width, int height) => clip = (x, y, width, height);

    public void EndScissor() => clip = null;

    private void AddShape(DrawKind kind, Vector2 min, Vector2 max, in Matrix3x2 world, in ScreenMap map, Rgba color, float alpha)
    {
        var a = map.ToScreen(Vector2.Transform(min, world));
        var b = map.ToScreen(Vector2.Transform(max, world));
        var c = map.ToScreen(Vector2.Transform(new Vector2(min.X, max.Y), world));
        var d = map.ToScreen(Vector2.Transform(new Vector2(max.X, min.Y), world));
        calls.Add(new DrawCall(kind, Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)),
            color, alpha, null, clip));
    }

    private void Add(DrawKind kind, Vector2 min, Vector2 max, Rgba color, object? subject) =>
        calls.Add(new DrawCall(kind, min, max, color, 1f, subject, clip));
}
