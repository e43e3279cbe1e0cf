using Duovella.Platform.Input;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Every connected gamepad, polled each frame so that a pad plugged in or out at any time simply starts or stops
/// counting. The D-pad and the left stick move the focus, A presses, B goes back, Start pauses.
/// </summary>
public sealed class GamepadInput
{
    private const int MaxPads = 4;
    private const float StickThreshold = 0.5f;
    // A held stick moves once, then repeats after a pause, like a held arrow key.
    private const double StickRepeatDelay = 0.4;
    private const double StickRepeatInterval = 0.12;

    private static readonly (GamepadButton Raylib, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    private readonly PadButton?[] stickHeld = new PadButton?[MaxPads];
    private readonly double[] stickNextRepeat = new double[MaxPads];

    public void Feed(InputDispatcher input)
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                stickHeld[pad] = null;
                continue;
            }
            foreach (var (button, mapped) in Buttons)
                if (Raylib.IsGamepadButtonPressed(pad, button)) input.Pad(mapped);
            FeedStick(input, pad);
        }
    }

    private void FeedStick(InputDispatcher input, int pad)
    {
        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        PadButton? direction = null;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
            direction = MathF.Abs(x) > MathF.Abs(y) ? (x < 0 ? PadButton.Left : PadButton.Right) : (y < 0 ? PadButton.Up : PadButton.Down);
        var now = Raylib.GetTime();
        if (direction != stickHeld[pad])
        {
            stickHeld[pad] = direction;
            if (direction is { } first)
            {
                input.Pad(first);
                stickNextRepeat[pad] = now + StickRepeatDelay;
            }
        }
        else if (direction is { } held && now >= stickNextRepeat[pad])
        {
            input.Pad(held);
            stickNextRepeat[pad] = now + StickRepeatInterval;
        }
    }
}
