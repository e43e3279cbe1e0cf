using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Host;

/// <summary>Sliders (track, fill, handle) and text fields (box, text or placeholder, blinking caret).</summary>
public sealed class ControlDrawer
{
    private const float FieldPadding = 30f;
    private const float CaretWidth = 4f;
    private static readonly Duovella.Platform.Controls.Color FocusColor = Duovella.Platform.Controls.Color.FromHex(0xFFC83D);

    private readonly IDrawBackend backend;
    private readonly ScissorStack scissors;

    public ControlDrawer(IDrawBackend backend, ScissorStack scissors)
    {
        this.backend = backend;
        this.scissors = scissors;
    }

    public void DrawSlider(Slider slider, in ScreenMap map, Paint paint)
    {
        var world = slider.Rect.WorldMatrix;
        var (min, max) = slider.Rect.LocalCorners;
        var h = max.Y - min.Y;
        var cy = (min.Y + max.Y) / 2;
        var track = h * (slider.ShowHandle ? 0.34f : 0.7f);
        var fade = slider.Color.A;
        var trackMin = new Vector2(min.X, cy - track / 2);
        var trackMax = new Vector2(max.X, cy + track / 2);
        var trackColor = paint.Apply(slider.TrackColor, fade);
        backend.FillRoundedRect(trackMin, trackMax, track / 2, world, map, trackColor, trackColor);
        var t = Math.Clamp(slider.NormalizedValue, 0, 1);
        var (start, end) = slider.HandleTravel(min, max);
        var fillEnd = start + (end - start) * t;
        if (t > 0)
        {
            var fill = paint.Apply(slider.FillColor, fade);
            backend.FillRoundedRect(trackMin, new Vector2(MathF.Max(fillEnd, min.X + track), trackMax.Y), track / 2, world, map, fill, fill);
        }
        if (!slider.ShowHandle) return;
        var radius = h * Slider.HandleRadiusShare;
        var handleCenter = new Vector2(fillEnd, cy);
        var shadow = new Rgba(14, 6, 38, Paint.ToByte(0.28f * paint.Alpha * fade));
        var clear = shadow with { A = 0 };
        backend.FillEllipse(handleCenter - new Vector2(0, radius * 0.18f), new Vector2(radius * 1.25f), world, map, shadow, clear);
        var handle = paint.Apply(slider.HandleColor, fade);
        backend.FillEllipse(handleCenter, new Vector2(radius), world, map, handle, handle);
    }

    public void DrawField(InputField field, Scene scene, in ScreenMap map, Paint paint)
    {
        var world = field.Rect.WorldMatrix;
        var (min, max) = field.Rect.LocalCorners;
        var radius = MathF.Min((max.Y - min.Y) / 2, 30f);
        var box = paint.Apply(field.Color);
        backend.Shadow(min, max, radius, 10, world, map, paint.Alpha * field.Color.A);
        backend.FillRoundedRect(min, max, radius, world, map, box, box);
        if (field.IsFocused)
            backend.OutlineRoundedRect(min, max, radius, 5, world, map, paint.Apply(FocusColor, field.Color.A));

        var frame = ElementFrame.Of(field.Rect, map);
        var ppu = map.PixelsPerUnit;
        var inset = new Vector2(FieldPadding * frame.ScaleY * ppu, 0);
        var empty = field.Value.Length == 0;
        var style = new TextStyle(field.FontSize, field.Multiline ? TextAlignment.UpperLeft : TextAlignment.MiddleLeft,
            field.Multiline, 1.15f, false);
        if (field.Multiline) inset.Y = inset.X * 0.6f;
        var (cx, cy, cw, ch) = frame.Box;
        scissors.Push(cx + inset.X * 0.5f, cy, cw - inset.X, ch);
        var shown = empty ? field.Placeholder : field.Value;
        var color = paint.Apply(empty ? field.PlaceholderColor : field.TextColor);
        // A long single line keeps its end, and so the caret, in view.
        var innerWidth = frame.Size.X - inset.X * 2;
        var pixels = FontPixels.Of(field.FontSize * frame.ScaleY * ppu);
        var width = empty ? 0 : backend.MeasureLine(field.Value, pixels);
        var shift = !field.Multiline && width > innerWidth - CaretWidth * 2 ? width - (innerWidth - CaretWidth * 2) : 0;
        var drawFrame = frame with { Center = frame.Center - new Vector2(shift / 2, 0), Size = frame.Size + new Vector2(shift, 0) };
        var (px, lastWidth, lastY) = backend.DrawText(field, shown, style, drawFrame, ppu, color, inset);
        if (field.IsFocused && px > 0 && scene.Clock.RealTime % 1.06f < 0.53f)
        {
            var caretX = drawFrame.Center.X - drawFrame.Size.X / 2 + inset.X + (empty ? 0 : lastWidth) + 2;
            var caretTop = field.Multiline
                ? drawFrame.Center.Y - drawFrame.Size.Y / 2 + inset.Y + (empty ? 0 : lastY)
                : frame.Center.Y - px * 0.6f;
            var caret = paint.Apply(field.TextColor);
            backend.FillRect((int)MathF.Round(caretX), (int)MathF.Round(caretTop),
                Math.Max(2, (int)MathF.Round(CaretWidth * frame.ScaleY * ppu)), (int)MathF.Round(px * 1.2f), caret, caret);
        }
        scissors.Pop();
    }
}
