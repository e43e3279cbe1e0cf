/*
 * Draws the current toast, if it is still visible, by sizing a pill in window pixels from its
 * measured text, placing it in canvas units, then painting pill and text around the same centre.
 */
using System.Numerics;
using Duovella.Platform;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>The current toast: a dark rounded pill with white text, low in the view where it covers no control.</summary>
public sealed class ToastDrawer
{
    private const float FontUnits = 40f;

    private readonly TextDrawer text;

    public ToastDrawer(TextDrawer text) => this.text = text;

    public void Draw(Scene scene, ViewTransform view)
    {
        if (scene.Services.Toasts.Current is not { } toast) return;
        var opacity = toast.Opacity;
        if (opacity <= 0) return;
        // The floor stops text shrinking with a small view: at scale 0.2 the size asked for is 40
        // * 0.35 = 14, not 8.
        var scale = MathF.Max(view.Scale, 0.35f);
        var px = FontCache.PixelSize(FontUnits * scale);
        var width = text.Fonts.MeasureLine(toast.Text, px);
        var padX = px * 1.1f;
        var padY = px * 0.6f;
        var w = MathF.Min(width + padX * 2, view.WindowWidth - 16);
        var h = px + padY * 2;
        // Placement takes canvas units, so the pixel size is divided by the real view.Scale; the
        // floored scale would misstate the pill's size in small views.
        var center = view.ToScreen(ToastPlacement.Center(scene, new Vector2(w, h) / view.Scale));
        var pill = new Raylib_cs.Color((byte)20, (byte)12, (byte)44, Paint.ToByte(0.9f * opacity));
        Raylib.DrawRectangleRounded(new Rectangle(center.X - w / 2, center.Y - h / 2, w, h), 1f, 0, pill);
        var white = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, Paint.ToByte(opacity));
        var frame = new ElementFrame(center, new Vector2(w, h), 0, 1, 1);
        text.DrawBlock(this, toast.Text, new TextStyle(px, TextAlignment.MiddleCenter, false, 1.15f, true), frame, 1f, white,
            new Vector2(padX * 0.5f, 0));
    }
}
