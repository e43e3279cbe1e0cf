using System.Runtime.CompilerServices;
using Duovella.Platform;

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

    public (float Scale, float Brightness) For(Button button, float dt)
    {
        var seen = true;
        if (!states.TryGetValue(button, out var state))
        {
            seen = false;
            states.Add(button, state = new State());
        }
        var usable = button.IsUsable && button.Live;
        var (scale, brightness) = !usable ? (1f, 1f)
            : button.IsPressed ? (PressedScale, PressedBrightness)
            : button.IsHovered ? (button.HoverScale, HoverBrightness)
            : (1f, 1f);
        if (button.Services.ReducedMotion) scale = 1f;
        var k = seen ? 1 - MathF.Exp(-Rate * Math.Max(0, dt)) : 1;
        state.scale += (scale - state.scale) * k;
        state.brightness += (brightness - state.brightness) * k;
        if (MathF.Abs(state.scale - scale) < 0.0005f) state.scale = scale;
        if (MathF.Abs(state.brightness - brightness) < 0.0005f) state.brightness = brightness;
        if (state.scale != scale || state.brightness != brightness) Easing = true;
        return (state.scale, state.brightness);
    }

    private sealed class State
    {
        public float scale = 1f;
        public float brightness = 1f;
    }
}
