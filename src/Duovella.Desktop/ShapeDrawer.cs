using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Rounded rectangles, ellipses and stars as triangles in window pixels. Shapes are made in an element's own frame and
/// carried through its world matrix, so a rotated or flipping element is drawn exactly as it stands. Edges fade out
/// over one pixel, which smooths them without multisampling (costly under software rendering). Shadows and fills of
/// upright elements are drawn from patches made once per size.
/// </summary>
public sealed class ShapeDrawer : IDisposable
{
    private const float HalfFeather = 0.5f;

    private Vector2[] outer = new Vector2[64];
    private Vector2[] inner = new Vector2[64];
    private Vector2[] outerNormals = new Vector2[64];
    private Vector2[] innerNormals = new Vector2[64];
    private float[] localY = new float[64];
    private readonly ShadowPatches shadows = new();
    private readonly FillPatches fills = new();

    /// <summary>Called before anything is drawn in a frame.</summary>
    public void BeginFrame()
    {
        shadows.BeginFrame();
        fills.BeginFrame();
    }

    public void Dispose()
    {
        shadows.Dispose();
        fills.Dispose();
    }

    /// <summary>A filled rounded rectangle, a vertical gradient from top to bottom colour; soft edges unless told.</summary>
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, RColor top, RColor bottom,
        bool smoothEdge = true)
    {
        if (top.A == 0 && bottom.A == 0) return;
        if (smoothEdge && Upright(min, max, world, map, out var topLeft, out var bottomRight, out var scale))
        {
            var r = Math.Clamp(radius, 0, MathF.Min(max.X - min.X, max.Y - min.Y) / 2) * scale;
            // The top colour belongs to the element's upper edge, wherever a flip puts it in the window.
            var upperFirst = map.ToScreen(Vector2.Transform(max, world)).Y <= map.ToScreen(Vector2.Transform(min, world)).Y;
            if (fills.TryDraw(topLeft, bottomRight, r, upperFirst ? top : bottom, upperFirst ? bottom : top)) return;
        }
        var n = Perimeter(min, max, radius, world, map, ref outer, SegmentsFor(radius, world, map));
        var center = map.ToScreen(Vector2.Transform((min + max) / 2, world));
        Normals(outer, n, center, ref outerNormals);
        var height = max.Y - min.Y;
        var centerColor = Mix(top, bottom, 0.5f);
        var edge = smoothEdge ? HalfFeather : 0f;
        Rlgl.CheckRenderBatchLimit(n * (smoothEdge ? 9 : 3));
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(center, centerColor);
            Vertex(outer[j] - outerNormals[j] * edge, ColorAt(localY[j]));
            Vertex(outer[i] - outerNormals[i] * edge, ColorAt(localY[i]));
        }
        if (smoothEdge)
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                var ci = ColorAt(localY[i]);
                var cj = ColorAt(localY[j]);
                Quad(outer[i] - outerNormals[i] * edge, outer[j] - outerNormals[j] * edge, ci, cj,
                    outer[i] + outerNormals[i] * edge, outer[j] + outerNormals[j] * edge, ci with { A = 0 }, cj with { A = 0 });
            }
        Rlgl.End();

        RColor ColorAt(float y) => height <= 0 ? top : Mix(top, bottom, (max.Y - y) / height);
    }

    /// <summary>The border of a rounded rectangle, drawn inside its edge.</summary>
    public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, RColor color)
    {
        if (color.A == 0 || width <= 0) return;
        var segments = SegmentsFor(radius, world, map);
        var n = Perimeter(min, max, radius, world, map, ref outer, segments);
        var inset = new Vector2(width, width);
        var mid = (min + max) / 2;
        var m = Perimeter(Vector2.Min(min + inset, mid), Vector2.Max(max - inset, mid), MathF.Max(0, radius - width), world, map,
            ref inner, segments);
        if (m != n) return;
        var center = map.ToScreen(Vector2.Transform(mid, world));
        Normals(outer, n, center, ref outerNormals);
        Normals(inner, n, center, ref innerNormals);
        var clear = color with { A = 0 };
        Rlgl.CheckRenderBatchLimit(n * 18);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var oi = outer[i] - outerNormals[i] * HalfFeather;
            var oj = outer[j] - outerNormals[j] * HalfFeather;
            var ii = inner[i] + innerNormals[i] * HalfFeather;
            var ij = inner[j] + innerNormals[j] * HalfFeather;
            Quad(oi, oj, color, color, ii, ij, color, color);
            Quad(oi, oj, color, color, outer[i] + outerNormals[i] * HalfFeather, outer[j] + outerNormals[j] * HalfFeather, clear, clear);
            Quad(ii, ij, color, color, inner[i] - innerNormals[i] * HalfFeather, inner[j] - innerNormals[j] * HalfFeather, clear, clear);
        }
        Rlgl.End();
    }

    /// <summary>
    /// A soft shadow below a rounded rectangle: a few translucent, growing, lowered copies. An upright, evenly scaled
    /// element draws them from a patch made once for its size in pixels.
    /// </summary>
    public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha)
    {
        if (size <= 0 || alpha <= 0) return;
        const int Layers = ShadowPatches.Layers;
        const float Spread = 0.7f;
        const float Drop = 0.45f;
        if (Upright(min, max, world, map, out var topLeft, out var bottomRight, out var scale))
        {
            var r = Math.Clamp(radius, 0, MathF.Min(max.X - min.X, max.Y - min.Y) / 2) * scale;
            if (shadows.TryDraw(topLeft, bottomRight, r, size * Spread * scale, size * Drop * scale, alpha)) return;
        }
        var drop = new Vector2(0, -size * Drop);
        for (var i = Layers; i >= 1; i--)
        {
            var spread = size * Spread * i / Layers;
            var grow = new Vector2(spread, spread);
            var c = ShadowPatches.Ink with { A = (byte)MathF.Round(ShadowPatches.LayerAlpha(i, alpha) * 255) };
            FillRoundedRect(min - grow + drop, max + grow + drop, radius + spread, world, map, c, c, smoothEdge: false);
        }
    }

    /// <summary>An ellipse from its centre colour to its rim colour; a solid one gets a soft edge.</summary>
    public void FillEllipse(Vector2 centerLocal, Vector2 radii, in Matrix3x2 world, in ScreenMap map, RColor centerColor, RColor rimColor)
    {
        if (centerColor.A == 0 && rimColor.A == 0) return;
        var pixels = radii.Length() * map.PixelsPerUnit * MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        var n = Math.Clamp((int)(pixels * 0.9f), 10, 48);
        if (outer.Length < n) Array.Resize(ref outer, n * 2);
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            outer[i] = map.ToScreen(Vector2.Transform(centerLocal + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), world));
        }
        var center = map.ToScreen(Vector2.Transform(centerLocal, world));
        var solid = centerColor.Equals(rimColor);
        Normals(outer, n, center, ref outerNormals);
        var edge = solid ? HalfFeather : 0f;
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(center, centerColor);
            Vertex(outer[j] - outerNormals[j] * edge, rimColor);
            Vertex(outer[i] - outerNormals[i] * edge, rimColor);
            if (solid)
                Quad(outer[i] - outerNormals[i] * edge, outer[j] - outerNormals[j] * edge, rimColor, rimColor,
                    outer[i] + outerNormals[i] * edge, outer[j] + outerNormals[j] * edge, rimColor with { A = 0 }, rimColor with { A = 0 });
        }
        Rlgl.End();
    }

    /// <summary>A round dot around a window point, from its centre colour to its rim colour.</summary>
    public static void FillSoftDot(Vector2 center, float radius, RColor centerColor, RColor rimColor)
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

    /// <summary>
    /// True when the element's rectangle stands upright in the window, evenly scaled: its window corners and the pixels
    /// a canvas unit takes.
    /// </summary>
    private static bool Upright(Vector2 min, Vector2 max, in Matrix3x2 world, in ScreenMap map, out Vector2 topLeft,
        out Vector2 bottomRight, out float scale)
    {
        topLeft = bottomRight = default;
        scale = 0;
        if (MathF.Abs(world.M12) >= 1e-6f || MathF.Abs(world.M21) >= 1e-6f || max.X <= min.X || max.Y <= min.Y) return false;
        var a = map.ToScreen(Vector2.Transform(min, world));
        var b = map.ToScreen(Vector2.Transform(max, world));
        topLeft = Vector2.Min(a, b);
        bottomRight = Vector2.Max(a, b);
        scale = (bottomRight.X - topLeft.X) / (max.X - min.X);
        var scaleY = (bottomRight.Y - topLeft.Y) / (max.Y - min.Y);
        return MathF.Abs(scale - scaleY) <= scale * 0.005f;
    }

    private static int SegmentsFor(float radius, in Matrix3x2 world, in ScreenMap map)
    {
        var pixels = radius * map.PixelsPerUnit * MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        return pixels < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(pixels) * 1.5f), 2, 16);
    }

    /// <summary>The corners' arcs, counter-clockwise from the right end of the top edge, in window pixels.</summary>
    private int Perimeter(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, ref Vector2[] points, int segments)
    {
        var r = Math.Clamp(radius, 0, MathF.Min(max.X - min.X, max.Y - min.Y) / 2);
        var count = 4 * (segments + 1);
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
            for (var s = 0; s <= segments; s++)
            {
                var a = (corner + (segments == 0 ? 0.5f : s / (float)segments)) * MathF.PI / 2;
                var local = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                localY[k] = local.Y;
                points[k++] = map.ToScreen(Vector2.Transform(local, world));
            }
        }
        return k;
    }

    /// <summary>
    /// Outward directions at each point of a convex outline, lengthened at corners so that an offset along them moves
    /// every edge by the same distance.
    /// </summary>
    private static void Normals(Vector2[] points, int n, Vector2 center, ref Vector2[] normals)
    {
        if (normals.Length < n) Array.Resize(ref normals, n * 2);
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var prev = Distinct(points, n, i, -1);
            var next = Distinct(points, n, i, +1);
            var n1 = EdgeNormal(prev, p);
            var n2 = EdgeNormal(p, next);
            var m = n1 + n2;
            if (m.LengthSquared() < 1e-8f) m = p - center;
            if (m.LengthSquared() < 1e-8f)
            {
                normals[i] = Vector2.Zero;
                continue;
            }
            m = Vector2.Normalize(m);
            if (Vector2.Dot(m, p - center) < 0) m = -m;
            var along = MathF.Max(MathF.Abs(Vector2.Dot(m, n1)), MathF.Abs(Vector2.Dot(m, n2)));
            normals[i] = m / MathF.Max(along, 0.5f);
        }
    }

    private static Vector2 Distinct(Vector2[] points, int n, int i, int step)
    {
        for (var k = 1; k < n; k++)
        {
            var q = points[((i + step * k) % n + n) % n];
            if (Vector2.DistanceSquared(q, points[i]) > 1e-6f) return q;
        }
        return points[i];
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }

    private static void Quad(Vector2 a0, Vector2 a1, RColor ca0, RColor ca1, Vector2 b0, Vector2 b1, RColor cb0, RColor cb1)
    {
        Vertex(a0, ca0);
        Vertex(b0, cb0);
        Vertex(a1, ca1);
        Vertex(a1, ca1);
        Vertex(b0, cb0);
        Vertex(b1, cb1);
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
