using System.Runtime.CompilerServices;
using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>
/// How a button is drawn under the pointer: a usable, live button grows a little and brightens while hovered, and shrinks
/// and darkens while pressed, easing between these so nothing jumps. A button's first drawn frame shows its look at
/// once: a screen opening under a resting pointer is drawn with the hover already on it. Under reduced motion only the
/// brightness changes.
/// </summary>
public sealed class ButtonFeedback
{
    private const float PressedScale = 0.95f;
    private const float HoverBrightness = 1.08f;
    private const float PressedBrightness = 0.86f;
    private const float Rate = 22f;

    private readonly ConditionalWeakTable<Button, State> states = new();

    /// <summary>True when some button drawn since <see cref="BeginFrame"/> is still easing towards its look.</summary>
    public bool Easing { get; private set; }

    public void BeginFrame() => Easing = false;

    /// <summary>The button's look this frame, eased towards its target over the real seconds since the last.</summary>
    public (float Scale, float Brightness) For(Button button, float dt)
    {
        var seen = true;
        if (!states.TryGetValue(button, out var state))
        {
            seen = false;
            states.Add(button, state = new State());
        }
        var target = Target(button);
        var (scale, brightness) = Eased(target, state.scale, state.brightness, seen, dt);
        state.scale = scale;
        state.brightness = brightness;
        if ((scale, brightness) != target) Easing = true;
        return (scale, brightness);
    }

    /// <summary>What <see cref="For"/> would give this frame, leaving the button's look and the easing as they are.</summary>
    public (float Scale, float Brightness) Peek(Button button, float dt) =>
        states.TryGetValue(button, out var state)
            ? Eased(Target(button), state.scale, state.brightness, true, dt)
            : Eased(Target(button), 1f, 1f, false, dt);

    private static (float Scale, float Brightness) Target(Button button)
    {
        var usable = button.IsUsable && button.Live;
        var (scale, brightness) = !usable ? (1f, 1f)
            : button.IsPressed ? (PressedScale, PressedBrightness)
            : button.IsHovered ? (button.HoverScale, HoverBrightness)
            : (1f, 1f);
        if (button.Services.ReducedMotion) scale = 1f;
        return (scale, brightness);
    }

    private static (float Scale, float Brightness) Eased((float Scale, float Brightness) target, float fromScale,
        float fromBrightness, bool seen, float dt)
    {
        var (scale, brightness) = target;
        var k = seen ? 1 - MathF.Exp(-Rate * Math.Max(0, dt)) : 1;
        var s = fromScale + (scale - fromScale) * k;
        var b = fromBrightness + (brightness - fromBrightness) * k;
        if (MathF.Abs(s - scale) < 0.0005f) s = scale;
        if (MathF.Abs(b - brightness) < 0.0005f) b = brightness;
        return (s, b);
    }

    private sealed class State
    {
        public float scale = 1f;
        public float brightness = 1f;
    }
}
