using System.Numerics;
using System.Text;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The window's mouse, keyboard and gamepads, fed into the scene's input entrance in canvas coordinates: the same path
/// the headless host and scripts use. Touch reaches raylib as the mouse, so the mouse covers it.
/// </summary>
public sealed class WindowInput
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.PageUp] = Key.PageUp,
        [KeyboardKey.PageDown] = Key.PageDown,
    };

    // Held keys repeat; the others act once per press.
    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
        KeyboardKey.PageUp, KeyboardKey.PageDown];

    // While the pointer rests, the window's place on the screen is asked again after this many beats (a quarter second).
    private const int WindowOriginBeats = 15;

    private readonly StringBuilder typed = new();
    private readonly GamepadInput gamepads = new();
    private readonly ILeftButtonEvents? buttonEvents;
    private readonly MissedClickCounter missedClicks = new();
    private readonly List<ButtonChange> buttonChanges = [];
    private readonly ISystemPointer? systemPointer;
    private readonly RestingPointer restingPointer = new();
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private Vector2 windowOrigin;
    private int beatsSinceWindowOrigin = WindowOriginBeats;
    private Vector2 lastDragVector = new(float.NaN, float.NaN);
    private (bool Shift, bool Control, bool Alt) heldBefore;

    /// <param name="buttonEvents">The system's own button events, when there are any: they count the clicks that come
    /// between two frames.</param>
    /// <param name="systemPointer">The system's own pointer place, when there is one: it places the pointer until it
    /// first moves after start.</param>
    public WindowInput(ILeftButtonEvents? buttonEvents, ISystemPointer? systemPointer)
    {
        this.buttonEvents = buttonEvents;
        this.systemPointer = systemPointer;
    }

    /// <summary>Window-level chords seen this frame, for the host.</summary>
    public bool FullscreenChord { get; private set; }
    public bool QuitChord { get; private set; }

    public void Feed(Scene scene)
    {
        var input = scene.Input;
        FeedMouse(input, scene.View);
        FeedText(input);
        FeedKeys(input);
        gamepads.Feed(input);
    }

    private void FeedMouse(InputDispatcher input, ViewTransform view)
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        buttonChanges.Clear();
        buttonEvents?.TakeChanges(buttonChanges);
        var resting = RestingPlace(clicking: pressed || released || buttonChanges.Count > 0);
        var mouse = resting ?? Raylib.GetMousePosition();
        var point = view.ToCanvas(mouse.X, mouse.Y);
        var moved = mouse != lastMouse;
        if (moved)
        {
            lastMouse = mouse;
            input.PointerMove(point);
        }
        if (pressed) input.PointerDown(point);
        if (released) input.PointerUp(point);
        var between = buttonEvents != null ? MissedClicks(mouse, resting != null)
            : IsClickBetweenFrames(moved) && !pressed && !released ? 1 : 0;
        for (var i = 0; i < between; i++) input.Tap(point);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(point, wheel);
    }

    /// <summary>
    /// The pointer's place in the window from the system while it has not moved since start, when it lies over the
    /// window; null when the window's own place holds. The window's place on the screen is a round trip to the system,
    /// so it is asked a few times a second and on every beat with a click.
    /// </summary>
    private Vector2? RestingPlace(bool clicking)
    {
        if (systemPointer == null || !restingPointer.Wanted) return null;
        if (clicking || ++beatsSinceWindowOrigin >= WindowOriginBeats)
        {
            windowOrigin = Raylib.GetWindowPosition();
            beatsSinceWindowOrigin = 0;
        }
        Vector2? screen = systemPointer.TryGetScreenPlace(Raylib.GetMousePosition(), out var place) ? place : null;
        return restingPointer.Frame(screen, windowOrigin, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>The clicks between two frames that the button's edges did not show, counted from the system's events.</summary>
    private int MissedClicks(Vector2 mouse, bool knownOver)
    {
        var over = knownOver || (Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0
            && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight());
        return missedClicks.Frame(buttonChanges, Raylib.IsMouseButtonDown(MouseButton.Left), over, Raylib.IsWindowFocused());
    }

    /// <summary>
    /// Without the system's button events: a press and a release that arrive between two frames leave the button's
    /// state as it was, so its edges never show. raylib's gesture system sees every press as it arrives: a press sets
    /// its drag vector to zero, and any pointer motion sets it non-zero. So a zero vector with the button up is such a
    /// click when the vector was non-zero at the frame before, or when the pointer moved in this frame (the motion came
    /// first, then the press). A second click with the pointer held perfectly still since the first leaves no trace
    /// there and is not seen.
    /// </summary>
    private bool IsClickBetweenFrames(bool moved)
    {
        var drag = Raylib.GetGestureDragVector();
        var was = lastDragVector;
        lastDragVector = drag;
        if (float.IsNaN(was.X) || drag != Vector2.Zero || Raylib.IsMouseButtonDown(MouseButton.Left)) return false;
        // After a release the vector is the pointer's place in the window, zero only at its very corner.
        return was != Vector2.Zero || (moved && lastMouse != Vector2.Zero);
    }

    private void FeedText(InputDispatcher input)
    {
        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.Type(typed.ToString());
    }

    /// <summary>
    /// Keys come from raylib's queue of presses, which keeps a key pressed and released between two frames. A modifier
    /// counts as held for the keys after it in the same frame's queue, as a quick chord may be released by now.
    /// </summary>
    private void FeedKeys(InputDispatcher input)
    {
        FullscreenChord = false;
        QuitChord = false;
        // A modifier held in the frame before counts as held still: a quick chord's modifier may be pressed in one
        // frame and released, with its key, before the next.
        bool shift = IsDown(KeyboardKey.LeftShift, KeyboardKey.RightShift) || heldBefore.Shift;
        bool control = IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && IsDown(KeyboardKey.LeftSuper, KeyboardKey.RightSuper)) || heldBefore.Control;
        bool alt = IsDown(KeyboardKey.LeftAlt, KeyboardKey.RightAlt) || heldBefore.Alt;
        heldBefore = (false, false, false);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (k)
            {
                case KeyboardKey.LeftShift or KeyboardKey.RightShift: shift = heldBefore.Shift = true; continue;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl: control = heldBefore.Control = true; continue;
                case KeyboardKey.LeftSuper or KeyboardKey.RightSuper when OperatingSystem.IsMacOS(): control = heldBefore.Control = true; continue;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = heldBefore.Alt = true; continue;
                case KeyboardKey.F11:
                    FullscreenChord = true;
                    continue;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    FullscreenChord = true;
                    continue;
                case KeyboardKey.Q when control:
                    QuitChord = true;
                    continue;
                case KeyboardKey.V when control:
                    if (input.FocusedField != null) input.Type((Raylib.GetClipboardText_() ?? "").ReplaceLineEndings(" "));
                    continue;
            }
            if (Keys.TryGetValue(k, out var key)) input.Press(key, shift ? KeyModifiers.Shift : KeyModifiers.None);
        }
        foreach (var k in Repeating)
            if (Raylib.IsKeyPressedRepeat(k)) input.Press(Keys[k], shift ? KeyModifiers.Shift : KeyModifiers.None);
        if (IsDown(KeyboardKey.LeftShift, KeyboardKey.RightShift)) heldBefore.Shift = true;
        if (IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && IsDown(KeyboardKey.LeftSuper, KeyboardKey.RightSuper))) heldBefore.Control = true;
        if (IsDown(KeyboardKey.LeftAlt, KeyboardKey.RightAlt)) heldBefore.Alt = true;
    }

    private static bool IsDown(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
