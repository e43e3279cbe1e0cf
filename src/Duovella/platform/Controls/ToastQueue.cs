namespace Duovella.Platform.Controls;

/// <summary>A short message at the bottom of the view, shown for a while.</summary>
public sealed record ToastMessage(string Text, float Duration)
{
    public float TimeLeft { get; internal set; } = Duration;

    /// <summary>Opacity for drawing: fades in over the first and out over the last moments.</summary>
    public float Opacity
    {
        get
        {
            const float Fade = 0.2f;
            var shown = Duration - TimeLeft;
            return Math.Clamp(MathF.Min(shown, TimeLeft) / Fade, 0f, 1f);
        }
    }
}

/// <summary>
/// A scene's short notices such as "Copied to the clipboard", one at a time in the order shown. The scene's frame
/// advances the queue by real seconds; the window draws the current one, a host without a screen never shows them.
/// </summary>
public sealed class ToastQueue
{
    public const float DefaultSeconds = 2.2f;
    // More waiting than this is noise; the oldest waiting one gives way.
    private const int MaxWaiting = 3;

    private readonly Queue<ToastMessage> waiting = new();

    public ToastMessage? Current { get; private set; }

    public void Show(string text, float seconds = DefaultSeconds)
    {
        var message = new ToastMessage(text, Math.Max(0.1f, seconds));
        if (Current == null)
        {
            Current = message;
            return;
        }
        if (waiting.Count >= MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(message);
    }

    public void Advance(float seconds)
    {
        if (Current == null) return;
        Current.TimeLeft -= seconds;
        if (Current.TimeLeft > 0) return;
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
    }

    public void Clear()
    {
        waiting.Clear();
        Current = null;
    }
}
