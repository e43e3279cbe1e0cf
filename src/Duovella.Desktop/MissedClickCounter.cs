namespace Duovella.Desktop;

/// <summary>
/// Finds the left clicks the window's button state never showed. That state is read once a frame, so a press and a
/// release that both arrive between two frames leave it as it was. The system's own button events count every click;
/// each press-release the window's state did show is a click already delivered; the difference is owed as taps.
/// <para>
/// The window's state is taken in just before the system's events are read, so an event may be counted here one frame
/// before the window's state shows it. The two counts are therefore compared only at a frame that brought no button
/// event: by then the window has taken in everything counted. A click pressed while the pointer was outside the window
/// is not ours; owed taps wait while the button is held and are dropped if the pointer has left or the window lost its
/// focus.
/// </para>
/// </summary>
public sealed class MissedClickCounter
{
    private int systemClicks;
    private int windowClicks;
    private bool systemDown;
    private bool pressedOverWindow;
    private bool windowDown;
    private int owed;

    /// <summary>
    /// Takes one frame: the system's button changes read this frame and the window's button state. Returns how many
    /// taps to deliver at the pointer now.
    /// </summary>
    public int Frame(IReadOnlyList<ButtonChange> changes, bool windowButtonDown, bool pointerOverWindow, bool focused)
    {
        foreach (var change in changes)
        {
            if (change == ButtonChange.Press)
            {
                systemDown = true;
                pressedOverWindow = pointerOverWindow;
            }
            else
            {
                if (systemDown && pressedOverWindow) systemClicks++;
                systemDown = false;
            }
        }
        // A release edge closes a press edge, as the window's state starts up.
        if (windowDown && !windowButtonDown) windowClicks++;
        windowDown = windowButtonDown;

        if (changes.Count == 0)
        {
            // The window has seen every event counted so far, so the counts cover the same clicks.
            owed += Math.Max(0, systemClicks - windowClicks);
            systemClicks = 0;
            windowClicks = 0;
        }
        if (windowButtonDown || owed == 0) return 0;
        var taps = pointerOverWindow && focused ? owed : 0;
        owed = 0;
        return taps;
    }
}
