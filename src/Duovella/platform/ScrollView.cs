namespace Duovella.Platform;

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

    public void ScrollBy(float canvasUnits) => ScrollTo(ScrollOffset + canvasUnits);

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
