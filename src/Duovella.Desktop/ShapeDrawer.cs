using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Rounded rectangles, ellipses and stars as triangles in window pixels. Shapes are made in an element's own frame and
/// carried through its world matrix, so a rotated or flipping element is drawn exactly as it stands.
/// </summary>
public sealed class ShapeDrawer
{
    private Vector2[] outer = new Vector2[64];
    private Vector2[] inner = new Vector2[64];
    private float[] outerY = new float[64];

    /// <summary>A filled rounded rectangle, a vertical gradient from top to bottom colour.</summary>
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, RColor top, RColor bottom)
    {
        if (top.A == 0 && bottom.A == 0) return;
        var n = Perimeter(min, max, radius, world, map, ref outer, ref outerY);
        var centerLocal = (min + max) / 2;
        var center = map.ToScreen(Vector2.Transform(centerLocal, world));
        var height = max.Y - min.Y;
        var centerColor = Mix(top, bottom, 0.5f);
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(center, centerColor);
            Vertex(outer[j], ColorAt(outerY[j]));
            Vertex(outer[i], ColorAt(outerY[i]));
        }
        Rlgl.End();

        RColor ColorAt(float y) => height <= 0 ? top : Mix(top, bottom, (max.Y - y) / height);
    }

    /// <summary>The border of a rounded rectangle, drawn inside its edge.</summary>
    public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, RColor color)
    {
        if (color.A == 0 || width <= 0) return;
        var n = Perimeter(min, max, radius, world, map, ref outer, ref outerY);
        var inset = new Vector2(width, width);
        var innerMin = Vector2.Min(min + inset, (min + max) / 2);
        var innerMax = Vector2.Max(max - inset, (min + max) / 2);
        var m = Perimeter(innerMin, innerMax, MathF.Max(0, radius - width), world, map, ref inner, ref outerY,
            SegmentsFor(radius, world, map));
        if (m != n) return;
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(outer[i], color);
            Vertex(inner[i], color);
            Vertex(outer[j], color);
            Vertex(outer[j], color);
            Vertex(inner[i], color);
            Vertex(inner[j], color);
        }
        Rlgl.End();
    }

    /// <summary>A soft shadow below a rounded rectangle: a few translucent, growing, lowered copies.</summary>
    public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha)
    {
        if (size <= 0 || alpha <= 0) return;
        const int Layers = 4;
        var drop = new Vector2(0, -size * 0.45f);
        for (var i = Layers; i >= 1; i--)
        {
            var spread = size * 0.7f * i / Layers;
            var grow = new Vector2(spread, spread);
            var a = (byte)Math.Clamp((int)(alpha * 255 * 0.07f * (1.4f - i / (float)Layers)), 0, 255);
            var c = new RColor((byte)14, (byte)6, (byte)38, a);
            FillRoundedRect(min - grow + drop, max + grow + drop, radius + spread, world, map, c, c);
        }
    }

    /// <summary>An ellipse from its centre colour to its rim colour (a soft dot when the rim is transparent).</summary>
    public void FillEllipse(Vector2 centerLocal, Vector2 radii, in Matrix3x2 world, in ScreenMap map, RColor centerColor, RColor rimColor)
    {
        if (centerColor.A == 0 && rimColor.A == 0) return;
        var pixels = radii.Length() * map.PixelsPerUnit * MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        var n = Math.Clamp((int)(pixels * 0.9f), 10, 48);
        if (outer.Length < n + 1) Array.Resize(ref outer, (n + 1) * 2);
        for (var i = 0; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            outer[i] = map.ToScreen(Vector2.Transform(centerLocal + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), world));
        }
        var center = map.ToScreen(Vector2.Transform(centerLocal, world));
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            Vertex(center, centerColor);
            Vertex(outer[i + 1], rimColor);
            Vertex(outer[i], rimColor);
        }
        Rlgl.End();
    }

    /// <summary>A round dot around a window point, from its centre colour to its rim colour.</summary>
    public void FillSoftDot(Vector2 center, float radius, RColor centerColor, RColor rimColor)
    {
        var n = Math.Clamp((int)(radius * 1.2f), 8, 32);
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var prev = center + new Vector2(radius, 0);
        for (var i = 1; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            var p = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Vertex(center, centerColor);
            Vertex(p, rimColor);
            Vertex(prev, rimColor);
            prev = p;
        }
        Rlgl.End();
    }

    /// <summary>A four-pointed sparkle around a window point.</summary>
    public static void FillSparkle(Vector2 center, float radius, float angle, RColor color)
    {
        const int Points = 8;
        Rlgl.CheckRenderBatchLimit(Points * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var prev = Tip(0);
        for (var i = 1; i <= Points; i++)
        {
            var p = Tip(i);
            Vertex(center, color);
            Vertex(p, color);
            Vertex(prev, color);
            prev = p;
        }
        Rlgl.End();

        Vector2 Tip(int i)
        {
            var r = i % 2 == 0 ? radius : radius * 0.3f;
            var a = angle + i * MathF.Tau / Points;
            return center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    private static int SegmentsFor(float radius, in Matrix3x2 world, in ScreenMap map)
    {
        var pixels = radius * map.PixelsPerUnit * MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        return pixels < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(pixels) * 1.5f), 2, 16);
    }

    /// <summary>The corners' arcs, counter-clockwise from the right end of the top edge, in window pixels.</summary>
    private static int Perimeter(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map,
        ref Vector2[] points, ref float[] localY, int segments = -1)
    {
        var r = Math.Clamp(radius, 0, MathF.Min(max.X - min.X, max.Y - min.Y) / 2);
        var seg = segments >= 0 ? segments : SegmentsFor(radius, world, map);
        var count = 4 * (seg + 1);
        if (points.Length < count) Array.Resize(ref points, count * 2);
        if (localY.Length < count) Array.Resize(ref localY, count * 2);
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var c = corner switch
            {
                0 => new Vector2(max.X - r, max.Y - r),
                1 => new Vector2(min.X + r, max.Y - r),
                2 => new Vector2(min.X + r, min.Y + r),
                _ => new Vector2(max.X - r, min.Y + r),
            };
            for (var s = 0; s <= seg; s++)
            {
                var a = (corner + (seg == 0 ? 0.5f : s / (float)seg)) * MathF.PI / 2;
                var local = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                localY[k] = local.Y;
                points[k++] = map.ToScreen(Vector2.Transform(local, world));
            }
        }
        return k;
    }

    private static RColor Mix(RColor a, RColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new RColor(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
