using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>A root of UI drawn in the reference canvas's units; canvases draw by sort order, then hierarchy order.</summary>
public sealed class Canvas : Component
{
    public int SortOrder
    {
        get => sortOrder;
        set => SetReach(ref sortOrder, value);
    }

    private int sortOrder;
}

/// <summary>Fades a subtree and decides whether it catches taps.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => SetReach(ref blocksRaycasts, value);
    }

    private bool blocksRaycasts = true;
}

/// <summary>Clips drawing and taps of its subtree to its own rect.</summary>
public sealed class RectMask : Component;

/// <summary>
/// Maps window pixels to the reference canvas: the UI is authored on 1080 × 1920 portrait. A window narrower than
/// that shape shows the full width and a taller canvas; a wider one shows the full height and a wider canvas, in which
/// the menus keep a centred 1080-wide column while the board and the long lists use the whole width.
/// </summary>
public readonly record struct ViewTransform(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight,
    int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static ViewTransform For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        if (w / (float)h < ReferenceWidth / ReferenceHeight)
        {
            var scale = w / ReferenceWidth;
            return new ViewTransform(scale, 0, 0, ReferenceWidth, h / scale, w, h);
        }
        var s = h / ReferenceHeight;
        return new ViewTransform(s, 0, 0, w / s, ReferenceHeight, w, h);
    }

    public Vector2 ToCanvas(float px, float py) => new((px - OffsetX) / Scale, CanvasHeight - (py - OffsetY) / Scale);

    public Vector2 ToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);
}
