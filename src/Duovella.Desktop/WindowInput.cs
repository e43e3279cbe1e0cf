using System.Numerics;
using System.Text;
using Duovella.Platform;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The window's mouse and keyboard, fed into the scene's input entrance in canvas coordinates: the same path the
/// headless host and scripts use. Touch reaches raylib as the mouse, so the mouse covers it.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Space, Key.Space, false),
    ];

    private readonly StringBuilder typed = new();
    private Vector2 lastMouse = new(float.NaN, float.NaN);

    public void Feed(Scene scene)
    {
        var input = scene.Input;
        var view = scene.View;
        var mouse = Raylib.GetMousePosition();
        var point = view.ToCanvas(mouse.X, mouse.Y);
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.PointerMove(point);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(point);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(point, wheel);

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (IsPasteChord() && input.FocusedField != null) typed.Append((Raylib.GetClipboardText_() ?? "").ReplaceLineEndings(" "));
        if (typed.Length > 0) input.Type(typed.ToString());

        foreach (var (key, mapped, repeats) in Keys)
            if (Raylib.IsKeyPressed(key) || (repeats && Raylib.IsKeyPressedRepeat(key))) input.Press(mapped);
    }

    private static bool IsPasteChord()
    {
        var modifier = OperatingSystem.IsMacOS()
            ? Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)
            : Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        return modifier && Raylib.IsKeyPressed(KeyboardKey.V);
    }
}
