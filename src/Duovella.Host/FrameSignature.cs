using System.Numerics;
using System.Runtime.CompilerServices;
using Duovella.Platform;
using PImage = Duovella.Platform.Image;

namespace Duovella.Host;

/// <summary>
/// A fingerprint of everything the renderer would draw for the scene as it stands: the same walk as the renderer, folding
/// in each drawn element's place, size, paint and look, the window size, the shake, the toast and the focus ring. Two frames with the
/// same fingerprint draw the same picture, so the window need not draw the second. Live particles always count as a
/// change. Allocates nothing.
/// </summary>
public sealed class FrameSignature
{
    private const float CaretPeriod = 1.06f;
    private const float CaretOn = 0.53f;

    private ulong hash;

    /// <summary>True when something is in motion that changes the picture every frame (live particles).</summary>
    public bool Moving { get; private set; }

    public ulong Of(Scene scene)
    {
        hash = 14695981039346656037UL;
        Moving = false;
        var view = scene.View;
        Add(view.WindowWidth);
        Add(view.WindowHeight);
        var (sx, sy) = scene.Services.Device.ShakeOffset;
        Add((int)MathF.Round(sx));
        Add((int)MathF.Round(sy));
        if (scene.Services.Toasts.Current is { } toast)
        {
            Add(toast.Text);
            Add(Paint.ToByte(toast.Opacity));
        }
        var focus = scene.Input.Focus;
        if (focus.IsVisible && focus.Focused is { } control)
        {
            Add(RuntimeHelpers.GetHashCode(control));
            Add(control.Rect.WorldMatrix);
        }
        var canvases = scene.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++) Walk(canvases[i].GameObject, 1f, scene.Clock.RealTime);
        return hash;
    }

    private void Walk(GameObject o, float alpha, float realTime)
    {
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    break;
                case Button button:
                    Add(button.IsUsable);
                    Add(button.IsPressed);
                    Add(button.IsHovered);
                    Add(button.HoverScale);
                    break;
            }
        }
        if (alpha <= 0.002f) return;
        Add(alpha);
        var rect = o.Rect;
        Add(rect.WorldMatrix);
        var (min, max) = rect.LocalCorners;
        Add(min);
        Add(max);
        Add(rect.LocalEulerAngles);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabled) continue;
            switch (c)
            {
                case RectMask:
                    Add(1);
                    break;
                case PImage image:
                    Add(2);
                    Add(image.Color);
                    Add(image.Sprite == null ? 0 : RuntimeHelpers.GetHashCode(image.Sprite));
                    Add(image.CornerRadius);
                    Add(image.GradientBottom ?? Color.Clear);
                    Add(image.PreserveAspect);
                    Add(image.ShadowSize);
                    Add(image.OutlineWidth);
                    break;
                case Text label:
                    Add(3);
                    Add(label.Value);
                    Add(label.Color);
                    Add(label.FontSize);
                    Add((int)label.Alignment);
                    Add(label.Wrap);
                    Add(label.LineSpacing);
                    Add(label.ShrinkToFit);
                    break;
                case Slider slider:
                    Add(4);
                    Add(slider.NormalizedValue);
                    Add(slider.Color);
                    Add(slider.TrackColor);
                    Add(slider.FillColor);
                    Add(slider.HandleColor);
                    Add(slider.ShowHandle);
                    break;
                case InputField field:
                    Add(5);
                    Add(field.Value);
                    Add(field.Placeholder);
                    Add(field.Color);
                    Add(field.TextColor);
                    Add(field.PlaceholderColor);
                    Add(field.FontSize);
                    Add(field.Multiline);
                    Add(field.IsFocused);
                    if (field.IsFocused) Add(realTime % CaretPeriod < CaretOn);
                    break;
                case ParticleSystem particles:
                    if (particles.AliveCount > 0) Moving = true;
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, realTime);
        Add(-1);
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

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(in Matrix3x2 m)
    {
        Add(m.M11);
        Add(m.M12);
        Add(m.M21);
        Add(m.M22);
        Add(m.M31);
        Add(m.M32);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(string s)
    {
        Add(s.Length);
        for (var i = 0; i < s.Length; i++) Add((ulong)s[i]);
    }
}
