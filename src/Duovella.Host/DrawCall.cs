using System.Numerics;

namespace Duovella.Host;

/// <summary>The kinds of drawing primitive.</summary>
public enum DrawKind
{
    RoundedRect,
    Outline,
    Shadow,
    Ellipse,
    Rect,
    Pill,
    Dot,
    Sparkle,
    Picture,
    Text,
}

/// <summary>
/// One primitive as a backend was asked to draw it: the window box it covers (upright, round any rotation), its colour,
/// the shadow's opacity, what it shows (the text, the sprite) and the clip in force.
/// </summary>
public readonly record struct DrawCall(DrawKind Kind, Vector2 Min, Vector2 Max, Rgba Color, float Alpha, object? Subject,
    (int X, int Y, int W, int H)? Clip);
