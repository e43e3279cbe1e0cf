using System.Runtime.CompilerServices;
using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>
/// How a button is drawn under the pointer: a usable, live button grows a little and brightens while hovered, and shrinks
/// and darkens while pressed, easing between these so nothing jumps. Under reduced motion only the brightness changes.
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
        var state = states.GetValue(button, _ => new State());
        var usable = button.IsUsable && button.Live;
        var (scale, brightness) = !usable ? (1f, 1f)
            : button.IsPressed ? (PressedScale, PressedBrightness)
            : button.IsHovered ? (button.HoverScale, HoverBrightness)
            : (1f, 1f);
        if (Motion.Reduced) scale = 1f;
        var k = 1 - MathF.Exp(-Rate * Math.Max(0, dt));
        state.Scale += (scale - state.Scale) * k;
        state.Brightness += (brightness - state.Brightness) * k;
        if (MathF.Abs(state.Scale - scale) < 0.0005f) state.Scale = scale;
        if (MathF.Abs(state.Brightness - brightness) < 0.0005f) state.Brightness = brightness;
        if (state.Scale != scale || state.Brightness != brightness) Easing = true;
        return (state.Scale, state.Brightness);
    }

    private sealed class State
    {
        public float Scale = 1f;
        public float Brightness = 1f;
    }
}
