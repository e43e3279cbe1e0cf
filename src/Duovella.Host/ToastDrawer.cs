using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Host;

/// <summary>The current toast: a dark rounded pill with white text, low in the view where it covers no control.</summary>
public sealed class ToastDrawer
{
    private const float FontUnits = 40f;

    private readonly IDrawBackend backend;

    public ToastDrawer(IDrawBackend backend) => this.backend = backend;

    public void Draw(Scene scene, ViewTransform view)
    {
        if (scene.Services.Toasts.Current is not { } toast) return;
        var opacity = toast.Opacity;
        if (opacity <= 0) return;
        var scale = MathF.Max(view.Scale, 0.35f);
        var px = FontPixels.Of(FontUnits * scale);
        var width = backend.MeasureLine(toast.Text, px);
        var padX = px * 1.1f;
        var padY = px * 0.6f;
        var w = MathF.Min(width + padX * 2, view.WindowWidth - 16);
        var h = px + padY * 2;
        var center = view.ToScreen(ToastPlacement.Center(scene, new Vector2(w, h) / view.Scale));
        var pill = new Rgba(20, 12, 44, Paint.ToByte(0.9f * opacity));
        backend.FillPill(center.X - w / 2, center.Y - h / 2, w, h, pill);
        var white = new Rgba(255, 255, 255, Paint.ToByte(opacity));
        var frame = new ElementFrame(center, new Vector2(w, h), 0, 1, 1);
        backend.DrawText(this, toast.Text, new TextStyle(px, TextAlignment.MiddleCenter, false, 1.15f, true), frame, 1f, white,
            new Vector2(padX * 0.5f, 0));
    }
}
