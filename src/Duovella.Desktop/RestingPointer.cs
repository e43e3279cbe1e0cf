using System.Numerics;

namespace Duovella.Desktop;

/// <summary>
/// The window learns the pointer's place only from its motion over the window, and then relative to where the window
/// was at that moment. So until the pointer first moves after start, the window's place for it is a guess (its centre)
/// or stale (the window was placed since, under a pointer at rest). Until then the system's own place is used: asked
/// each frame, turned into window pixels. The first frame at which the system's place differs from where the pointer
/// rested is the last one: the motion reaches the window's own events by the next frame.
/// </summary>
public sealed class RestingPointer
{
    private Vector2? resting;
    private bool moved;

    /// <summary>False once the pointer has moved since start: the window's own place holds from then on.</summary>
    public bool Wanted => !moved;

    /// <summary>
    /// Takes one frame: the system's pointer place on the screen (null when unknown), the window's top-left corner on
    /// the screen and its size. Returns the pointer's place in the window to use instead of the window's own, or null
    /// when the window's own place stands (the pointer moved earlier, is not known, or is outside the window).
    /// </summary>
    public Vector2? Frame(Vector2? screenPlace, Vector2 windowOrigin, Vector2 windowSize)
    {
        if (moved || screenPlace is not { } screen) return null;
        resting ??= screen;
        if (screen != resting) moved = true;
        var place = screen - windowOrigin;
        var inside = place.X >= 0 && place.Y >= 0 && place.X < windowSize.X && place.Y < windowSize.Y;
        return inside ? place : null;
    }
}
