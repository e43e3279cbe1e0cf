namespace Duovella.Host;

/// <summary>
/// Decides each frame whether the window must draw: only when the picture would differ from the one on screen (the
/// frame's fingerprint changed, the last frame was not yet in its final form) or when asked to.
/// Knows when the view first stood fully drawn: a settled frame whose successor would draw the same.
/// </summary>
public sealed class RedrawGate
{
    private ulong shown;
    private bool anyShown;
    private bool lastSettled;
    private bool pendingFullyDrawn;

    /// <summary>When false every frame is drawn, as a plain game loop does.</summary>
    public bool SkipUnchanged { get; init; } = true;

    /// <summary>Set once, on the frame that found the previous drawn frame final.</summary>
    public bool FullyDrawn { get; private set; }

    /// <summary>
    /// True when this frame, of the fingerprint given (<see cref="SceneRenderer.Fingerprint"/>), must be drawn; forced
    /// for screenshots and window changes.
    /// </summary>
    public bool ShouldDraw(ulong fingerprint, bool forced)
    {
        var now = fingerprint;
        var same = anyShown && now == shown && lastSettled;
        if (pendingFullyDrawn)
        {
            pendingFullyDrawn = false;
            if (same) FullyDrawn = true;
        }
        shown = now;
        return forced || !same || !SkipUnchanged;
    }

    /// <summary>After a frame was drawn: whether it showed everything in its final form.</summary>
    public void Drawn(bool settled)
    {
        anyShown = true;
        lastSettled = settled;
        if (!FullyDrawn && settled) pendingFullyDrawn = true;
    }
}
