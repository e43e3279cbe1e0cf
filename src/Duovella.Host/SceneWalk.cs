using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using PImage = Duovella.Platform.Controls.Image;

namespace Duovella.Host;

/// <summary>
/// The walk of the scene into a backend's primitives: canvases by sort order, each subtree in hierarchy order with
/// children over their parents, then the toast. Canvas groups fade their subtree, masks clip it, buttons enlarge or
/// darken it under the pointer. Elements that lie wholly outside the clip in force (a mask, else the window) are not
/// drawn. A walk that does not ease shows the buttons as the easing walk would this frame, and leaves them as they are.
/// </summary>
public sealed class SceneWalk
{
    private readonly IDrawBackend backend;
    private readonly ButtonFeedback feedback;
    private readonly bool eases;
    private readonly ControlDrawer controls;
    private readonly ToastDrawer toasts;
    private readonly ScissorStack scissors;
    private Scene? scene;
    private float dt;

    public SceneWalk(IDrawBackend backend, ButtonFeedback feedback, bool eases)
    {
        this.backend = backend;
        this.feedback = feedback;
        this.eases = eases;
        scissors = new ScissorStack(backend);
        controls = new ControlDrawer(backend, scissors);
        toasts = new ToastDrawer(backend);
    }

    /// <summary>Walks one frame into the backend, which is begun first; the real seconds since the last one ease the feedback.</summary>
    public void Walk(Scene current, float realDelta)
    {
        scene = current;
        dt = realDelta;
        backend.BeginFrame();
        var view = current.View;
        var (sx, sy) = current.Services.Device.ShakeOffset;
        var map = new ScreenMap(view, new Vector2(MathF.Round(sx), MathF.Round(sy)));
        var canvases = current.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++) DrawTree(canvases[i].GameObject, map, Paint.Normal);
        scissors.Clear();
        toasts.Draw(current, view);
    }

    private void DrawTree(GameObject o, ScreenMap map, Paint paint)
    {
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup group:
                    paint = paint.Fade(group.Alpha);
                    break;
                case Button button:
                    var (scale, brightness) = eases ? feedback.For(button, dt) : feedback.Peek(button, dt);
                    if (scale != 1f) map = map.ScaledAbout(map.ToScreen(o.Rect.WorldCenter), scale);
                    paint = paint.Brighten(brightness);
                    break;
            }
        }
        if (paint.Alpha <= 0.002f) return;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabled) continue;
            switch (c)
            {
                case RectMask:
                    PushMask(o.Rect, map);
                    masked = true;
                    break;
                case PImage image:
                    DrawImage(image, map, paint);
                    break;
                case Text label:
                    // A line may run past its box sideways, so only a label wholly above or below the clip is skipped.
                    if (!OutsideClip(o.Rect, map, 0, label.FontSize * MathF.Max(1, label.LineSpacing), sideways: false))
                        DrawLabel(label, map, paint);
                    break;
                case Slider slider:
                    controls.DrawSlider(slider, map, paint);
                    break;
                case InputField field:
                    controls.DrawField(field, scene!, map, paint);
                    break;
                case ParticleSystem particles:
                    ParticleDrawer.Draw(particles, backend, map, paint);
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], map, paint);
        if (masked) scissors.Pop();
    }

    private void PushMask(RectTransform rect, in ScreenMap map)
    {
        var (min, max) = ScreenBounds(rect, map, 0, 0);
        scissors.Push(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The window box round a rect grown by so many canvas units on each side, as it stands rotated and scaled.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rect, in ScreenMap map, float growX, float growY)
    {
        var (a, b) = rect.LocalCorners;
        var grow = new Vector2(growX, growY);
        a -= grow;
        b += grow;
        var m = rect.WorldMatrix;
        var p0 = map.ToScreen(Vector2.Transform(a, m));
        var p1 = map.ToScreen(Vector2.Transform(b, m));
        var p2 = map.ToScreen(Vector2.Transform(new Vector2(a.X, b.Y), m));
        var p3 = map.ToScreen(Vector2.Transform(new Vector2(b.X, a.Y), m));
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    /// <summary>
    /// True when the rect, grown by so many canvas units, lies wholly outside the clip in force; with sideways false only
    /// lying above or below it counts.
    /// </summary>
    private bool OutsideClip(RectTransform rect, in ScreenMap map, float growX, float growY, bool sideways = true)
    {
        var (x, y, w, h) = scissors.Current ?? (0, 0, map.View.WindowWidth, map.View.WindowHeight);
        var (min, max) = ScreenBounds(rect, map, growX, growY);
        // A pixel of slack for the soft edges drawn just outside a shape.
        const float slack = 1f;
        if (max.Y < y - slack || min.Y > y + h + slack) return true;
        return sideways && (max.X < x - slack || min.X > x + w + slack);
    }

    private void DrawImage(PImage image, in ScreenMap map, Paint paint)
    {
        // A gradient that starts clear (a fade) still draws its opaque end.
        var strongest = MathF.Max(image.Color.A, image.GradientBottom?.A ?? 0);
        if (strongest * paint.Alpha <= 0.002f) return;
        var rect = image.Rect;
        // A shadow spreads and drops by up to 1.15 of its size round the shape.
        var reach = image.ShadowSize * 1.2f;
        if (OutsideClip(rect, map, reach, reach)) return;
        var world = rect.WorldMatrix;
        var (min, max) = rect.LocalCorners;
        if (image.Sprite != null)
        {
            // Sized by the rect as laid out, not as an animation scales it, so a growing picture is not made again and again.
            var size = rect.Size;
            var picture = backend.Picture(image.Sprite, MathF.Max(size.X, size.Y) * map.PixelsPerUnit);
            if (picture is { } pictureSize)
            {
                DrawSprite(image.Sprite, pictureSize, image, map, paint);
                return;
            }
            DrawMissingPicture(image.Sprite.Path, min, max, world, map, paint);
            return;
        }
        var top = paint.Apply(image.Color);
        var bottom = image.GradientBottom is { } g ? paint.Apply(g) : top;
        if (FillsCanvas(image, map))
        {
            // A backdrop over the whole canvas also covers the sides of a window wider than the portrait column.
            var view = map.View;
            backend.FillRect(0, 0, view.WindowWidth, view.WindowHeight, top, bottom);
            return;
        }
        if (image.ShadowSize > 0) backend.Shadow(min, max, image.CornerRadius, image.ShadowSize, world, map, image.Color.A * paint.Alpha);
        if (image.OutlineWidth > 0) backend.OutlineRoundedRect(min, max, image.CornerRadius, image.OutlineWidth, world, map, top);
        else backend.FillRoundedRect(min, max, image.CornerRadius, world, map, top, bottom);
    }

    private void DrawMissingPicture(string path, Vector2 min, Vector2 max, in Matrix3x2 world, in ScreenMap map, Paint paint)
    {
        var face = paint.Apply(MissingPictureMark.Face);
        backend.FillRoundedRect(min, max, 0, world, map, face, face);
        var look = MissingPictureMark.For(path);
        var spot = paint.Apply(look.Color);
        var (centres, radius) = MissingPictureMark.Spots(look, min, max);
        foreach (var c in centres)
        {
            if (look.Square) backend.FillRoundedRect(c - new Vector2(radius), c + new Vector2(radius), radius * 0.2f, world, map, spot, spot);
            else backend.FillEllipse(c, new Vector2(radius), world, map, spot, spot);
        }
    }

    private void DrawSprite(Sprite sprite, Vector2 picture, PImage image, in ScreenMap map, Paint paint)
    {
        var frame = ElementFrame.Of(image.Rect, map);
        var size = image.Rect.Size;
        if (image.PreserveAspect && picture.X > 0 && picture.Y > 0)
        {
            var fit = MathF.Min(size.X / picture.X, size.Y / picture.Y);
            size = new Vector2(picture.X * fit, picture.Y * fit);
        }
        var dest = size * new Vector2(frame.ScaleX, frame.ScaleY) * map.PixelsPerUnit;
        if (dest.X < 0.5f || dest.Y < 0.5f) return;
        backend.DrawPicture(sprite, frame.Center, dest, frame.RotationDegrees, paint.Apply(image.Color));
    }

    private void DrawLabel(Text label, in ScreenMap map, Paint paint)
    {
        if (label.Value.Length == 0) return;
        var frame = ElementFrame.Of(label.Rect, map);
        var style = new TextStyle(label.FontSize, label.Alignment, label.Wrap, label.LineSpacing, label.ShrinkToFit);
        backend.DrawText(label, label.Value, style, frame, map.PixelsPerUnit, paint.Apply(label.Color));
    }

    /// <summary>A plain rectangle that covers the whole canvas (a background or a pop-up's backdrop).</summary>
    private static bool FillsCanvas(PImage image, in ScreenMap map)
    {
        if (image.CornerRadius > 0 || image.ShadowSize > 0 || image.OutlineWidth > 0) return false;
        var rect = image.Rect;
        if (rect.LocalEulerAngles != Vector3.Zero) return false;
        var (min, max) = rect.WorldBounds;
        var view = map.View;
        const float tolerance = 0.5f;
        return MathF.Abs(min.X) < tolerance && MathF.Abs(min.Y) < tolerance &&
               MathF.Abs(max.X - view.CanvasWidth) < tolerance && MathF.Abs(max.Y - view.CanvasHeight) < tolerance;
    }
}
