using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;

namespace Duovella.Host;

/// <summary>
/// Canvas coordinates (y up) to window pixels (y down): the view's fit of the portrait canvas, then any enlargement
/// about a point (hover and press feedback of buttons) and the shake offset.
/// </summary>
public readonly struct ScreenMap
{
    private readonly ViewTransform view;
    private readonly float zoom;
    private readonly Vector2 offset;

    public ScreenMap(ViewTransform view, Vector2 offset) : this(view, 1f, offset) { }

    private ScreenMap(ViewTransform view, float zoom, Vector2 offset)
    {
        this.view = view;
        this.zoom = zoom;
        this.offset = offset;
    }

    public ViewTransform View => view;

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelsPerUnit => view.Scale * zoom;

    public Vector2 ToScreen(Vector2 canvas) => view.ToScreen(canvas) * zoom + offset;

    /// <summary>This mapping followed by a scaling about a window point.</summary>
    public ScreenMap ScaledAbout(Vector2 screenPoint, float factor) =>
        new(view, zoom * factor, offset * factor + screenPoint * (1 - factor));
}

/// <summary>A rect's place in the window: centre, size in pixels and clockwise rotation, from its world matrix.</summary>
public readonly record struct ElementFrame(Vector2 Center, Vector2 Size, float RotationDegrees, float ScaleX, float ScaleY)
{
    public bool IsAxisAligned => MathF.Abs(RotationDegrees) < 0.01f;

    public static ElementFrame Of(RectTransform rect, in ScreenMap map)
    {
        var m = rect.WorldMatrix;
        var (min, max) = rect.LocalCorners;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var angle = MathF.Atan2(m.M12, m.M11);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var sy = sx > 1e-6f ? MathF.Abs(det) / sx : MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx <= 1e-6f) angle = MathF.Atan2(-m.M21, m.M22);
        var center = map.ToScreen(Vector2.Transform((min + max) / 2, m));
        var size = (max - min) * new Vector2(sx, sy) * map.PixelsPerUnit;
        // Counter-clockwise on the y-up canvas is clockwise-negative in window pixels.
        return new ElementFrame(center, size, -angle * 180f / MathF.PI, sx, sy);
    }

    /// <summary>The window rectangle of an axis-aligned frame.</summary>
    public (float X, float Y, float W, float H) Box => (Center.X - Size.X / 2, Center.Y - Size.Y / 2, Size.X, Size.Y);
}
