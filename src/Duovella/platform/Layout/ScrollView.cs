using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Layout;

/// <summary>A vertically scrolled view: its first child is the content, clipped to this object's rect.</summary>
public sealed class ScrollView : Component
{
    public float ScrollOffset { get; private set; }
    /// <summary>How far a fade or a bar over each edge hides the content, so the focus scrolls clear of it.</summary>
    public float TopInset { get; set; }
    public float BottomInset { get; set; }

    public RectTransform? Content => GameObject.Children.Count > 0 ? GameObject.Children[0].Rect : null;

    public float MaxOffset
    {
        get
        {
            var content = Content;
            return content == null ? 0 : Math.Max(0, content.Height - Rect.Height);
        }
    }

    /// <summary>Canvas units per unit of the view's own, above 1 inside a grown rect (as of the last layout pass).</summary>
    public float CanvasScale
    {
        get
        {
            var s = MathF.Abs(Rect.WorldMatrix.M22);
            return s > 1e-6f ? s : 1;
        }
    }

    /// <summary>Scrolls by a distance on the canvas (a drag, a wheel step, a control brought into view).</summary>
    public void ScrollBy(float canvasUnits) => ScrollTo(ScrollOffset + canvasUnits / CanvasScale);

    public void ScrollTo(float offset) => ScrollOffset = Math.Clamp(offset, 0, MaxOffset);

    /// <summary>Keeps the content pinned to the top edge, moved up by the offset.</summary>
    internal void ApplyToContent()
    {
        var content = Content;
        if (content == null) return;
        ScrollOffset = Math.Clamp(ScrollOffset, 0, MaxOffset);
        content.AnchorMin = new System.Numerics.Vector2(0, 1);
        content.AnchorMax = new System.Numerics.Vector2(1, 1);
        content.Pivot = new System.Numerics.Vector2(0.5f, 1);
        content.AnchoredPosition = new System.Numerics.Vector2(0, ScrollOffset);
        content.SizeDelta = new System.Numerics.Vector2(0, content.SizeDelta.Y);
    }
}
