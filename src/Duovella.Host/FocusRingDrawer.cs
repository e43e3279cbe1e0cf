using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.SceneSetup;

namespace Duovella.Host;

/// <summary>Draws the focus ring round the focused control, over everything else, while the ring is to show.</summary>
public sealed class FocusRingDrawer(IDrawBackend backend)
{
    // Canvas units between the control's edge and the ring.
    private const float Gap = 4;

    public void Draw(Scene scene)
    {
        var focus = scene.Input.Focus;
        if (!focus.IsVisible || focus.Focused is not { } control) return;
        var rect = control.GameObject.Rect;
        var world = rect.WorldMatrix;
        var (min, max) = rect.LocalCorners;
        var map = new ScreenMap(scene.View, Vector2.Zero);
        var radius = control.GameObject.GetComponent<Image>()?.CornerRadius ?? 0;
        var edgeOut = new Vector2(Gap + Palette.FocusRingEdgeWidth);
        var ringOut = edgeOut + new Vector2(Palette.FocusRingWidth);
        backend.OutlineRoundedRect(min - ringOut, max + ringOut, radius + ringOut.X, Palette.FocusRingWidth, world, map,
            Paint.Normal.Apply(Palette.FocusRing));
        backend.OutlineRoundedRect(min - edgeOut, max + edgeOut, radius + edgeOut.X, Palette.FocusRingEdgeWidth, world, map,
            Paint.Normal.Apply(Palette.FocusRingEdge));
    }
}
