using System.Numerics;
using System.Runtime.CompilerServices;
using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>
/// A backend that draws nothing and folds every call it is given, with all its arguments, into one fingerprint of the
/// frame: two walks that make the same calls draw the same picture. Shapes are folded as they land in the window (the
/// window points of three corners of their own frame fix the whole mapping), texts by their element, value, style,
/// place and colour, pictures by their sprite and the size they come back at. Glyphs are measured and pictures made
/// ready by the real backend, so the walk takes the same turns as when it draws. The widths and line tops a text
/// reports are not measured: whatever they place follows from the text's own arguments, which are folded already.
/// Allocates nothing.
/// </summary>
public sealed class FrameSignature(IDrawBackend real) : IDrawBackend
{
    private const ulong Start = 14695981039346656037UL;

    private ulong hash = Start;

    /// <summary>The fingerprint of the calls since <see cref="BeginFrame"/>.</summary>
    public ulong Value => hash;

    public bool UsedStandIn => false;

    public void BeginFrame() => hash = Start;

    public float MeasureLine(string text, int pixels) => real.MeasureLine(text, pixels);

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, Rgba top, Rgba bottom)
    {
        Add(1);
        AddShape(min, max, world, map);
        Add(radius);
        Add(top);
        Add(bottom);
    }

    public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, Rgba color)
    {
        Add(2);
        AddShape(min, max, world, map);
        Add(radius);
        Add(width);
        Add(color);
    }

    public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha)
    {
        Add(3);
        AddShape(min, max, world, map);
        Add(radius);
        Add(size);
        Add(alpha);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, in Matrix3x2 world, in ScreenMap map, Rgba centerColor, Rgba rimColor)
    {
        Add(4);
        AddShape(center - radii, center + radii, world, map);
        Add(centerColor);
        Add(rimColor);
    }

    public void FillRect(int x, int y, int width, int height, Rgba top, Rgba bottom)
    {
        Add(5);
        Add(x);
        Add(y);
        Add(width);
        Add(height);
        Add(top);
        Add(bottom);
    }

    public void FillPill(float x, float y, float width, float height, Rgba color)
    {
        Add(6);
        Add(x);
        Add(y);
        Add(width);
        Add(height);
        Add(color);
    }

    public void FillDot(Vector2 center, float radius, Rgba centerColor, Rgba rimColor)
    {
        Add(7);
        Add(center);
        Add(radius);
        Add(centerColor);
        Add(rimColor);
    }

    public void FillSparkle(Vector2 center, float radius, float angle, Rgba color)
    {
        Add(8);
        Add(center);
        Add(radius);
        Add(angle);
        Add(color);
    }

    public Vector2? Picture(Sprite sprite, float pixels)
    {
        var size = real.Picture(sprite, pixels);
        Add(9);
        Add(RuntimeHelpers.GetHashCode(sprite));
        Add(pixels);
        Add(size.HasValue);
        Add(size.GetValueOrDefault());
        return size;
    }

    public void DrawPicture(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Rgba tint)
    {
        Add(10);
        Add(RuntimeHelpers.GetHashCode(sprite));
        Add(center);
        Add(size);
        Add(rotationDegrees);
        Add(tint);
    }

    public DrawnText DrawText(object key, string value, in TextStyle style, in ElementFrame frame, float pixelsPerUnit, Rgba color,
        Vector2 boxInset = default)
    {
        Add(11);
        Add(RuntimeHelpers.GetHashCode(key));
        Add(value);
        Add(style.FontSize);
        Add((int)style.Alignment);
        Add(style.Wrap);
        Add(style.LineSpacing);
        Add(style.ShrinkToFit);
        Add(frame.Center);
        Add(frame.Size);
        Add(frame.RotationDegrees);
        Add(frame.ScaleX);
        Add(frame.ScaleY);
        Add(pixelsPerUnit);
        Add(color);
        Add(boxInset);
        return new DrawnText(FontPixels.Of(style.FontSize * frame.ScaleY * pixelsPerUnit), 0, 0);
    }

    public void Scissor(int x, int y, int width, int height)
    {
        Add(12);
        Add(x);
        Add(y);
        Add(width);
        Add(height);
    }

    public void EndScissor() => Add(13);

    /// <summary>A shape's own corners and where three of them land in the window: the mapping is fixed by those three.</summary>
    private void AddShape(Vector2 min, Vector2 max, in Matrix3x2 world, in ScreenMap map)
    {
        Add(min);
        Add(max);
        Add(map.ToScreen(Vector2.Transform(min, world)));
        Add(map.ToScreen(Vector2.Transform(max, world)));
        Add(map.ToScreen(Vector2.Transform(new Vector2(min.X, max.Y), world)));
        Add(map.PixelsPerUnit);
    }

    private void Add(ulong v)
    {
        hash ^= v;
        hash *= 1099511628211UL;
    }

    private void Add(int v) => Add((ulong)(uint)v);
    private void Add(bool v) => Add(v ? 1UL : 2UL);
    private void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Rgba c) => Add((ulong)c.R | (ulong)c.G << 8 | (ulong)c.B << 16 | (ulong)c.A << 24);

    private void Add(string s)
    {
        Add(s.Length);
        for (var i = 0; i < s.Length; i++) Add((ulong)s[i]);
    }
}
