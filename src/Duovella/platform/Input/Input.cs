using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Input;

public enum Key { Escape, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Space, F11, Pause, PageUp, PageDown }

[Flags]
public enum KeyModifiers { None = 0, Shift = 1 }

/// <summary>A gamepad's buttons; the D-pad and the left stick arrive as the four directions.</summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start }

public enum PointerEventKind { Move, Down, Up, Wheel }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 CanvasPoint, float Wheel = 0);

/// <summary>
/// The one entrance for pointer, key and gamepad input, used alike by the window, the headless host and scripts.
/// Events are queued and delivered at the start of the next frame, through hit testing. Keys go to the focus first
/// (a focused text field takes its editing keys; Tab, the arrows, Enter and Space move and press the focus); the keys
/// it leaves reach <see cref="KeyPressed"/>.
/// </summary>
public sealed class InputDispatcher
{
    // A press that moves further than this becomes a drag and is no longer a tap.
    private const float DragThreshold = 24f;
    private const float WheelStep = 120f;

    private readonly Scene scene;
    private readonly Queue<PointerEvent> pointerEvents = new();
    private readonly Queue<(Key Key, KeyModifiers Modifiers, bool FromPad)> keys = new();
    private readonly Queue<string> typed = new();
    private Button? pressedButton;
    private Button? hovered;
    // The button last told the player is heading for it.
    private Button? approached;
    private double approachedAt;
    // Whether the pointer was reported, and whether it has moved since: one resting where the window opened is no sign.
    private bool pointerSeen, pointerTravelled;
    private Slider? draggedSlider;
    private ScrollView? draggedScroll;
    private Vector2 pressPoint;
    private float pressOffset;
    private bool dragging;
    private bool hoverStale;
    private bool? windowFocus;
    // Frames after a change of the window's size in which a pointer move is the window moving under a still pointer.
    private int placementFrames;
    private const int PlacementFrameCount = 10;

    internal InputDispatcher(Scene scene)
    {
        this.scene = scene;
        Focus = new FocusNavigator(scene);
    }

    /// <summary>Raised for every key the focus did not take; the game maps Esc to back and Pause to its pause panel.</summary>
    public event Action<Key>? KeyPressed;
    /// <summary>Raised when the window loses its focus or is minimised (false) and when it comes back (true).</summary>
    public event Action<bool>? WindowFocusChanged;

    public FocusNavigator Focus { get; }
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public InputField? FocusedField => Focus.Focused as InputField;
    public bool HasPending => pointerEvents.Count > 0 || keys.Count > 0 || typed.Count > 0 || windowFocus != null;
    /// <summary>The button the last completed tap reached, or null when it reached none.</summary>
    public Button? LastTapped { get; private set; }
    /// <summary>Whether the pointer is over a usable button, for the window's hand cursor.</summary>
    public bool IsOverButton => hovered is { IsUsable: true, Live: true };

    public void PointerMove(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Move, canvasPoint));
    public void PointerDown(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Down, canvasPoint));
    public void PointerUp(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Up, canvasPoint));
    public void Wheel(Vector2 canvasPoint, float amount) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Wheel, canvasPoint, amount));
    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => keys.Enqueue((key, modifiers, false));
    public void Type(string text) => typed.Enqueue(text);

    /// <summary>A gamepad button: directions move the focus, A presses it, B goes back, Start pauses.</summary>
    public void Pad(PadButton button) => keys.Enqueue((button switch
    {
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        _ => Key.Pause,
    }, KeyModifiers.None, true));

    /// <summary>The host reports the window losing or regaining focus (minimising counts as losing it).</summary>
    public void SetWindowFocus(bool focused) => windowFocus = focused;

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerMove(canvasPoint);
        PointerDown(canvasPoint);
        PointerUp(canvasPoint);
    }

    /// <summary>
    /// The window changed size (a drag, fullscreen): the pointer's canvas place moves without the player moving it, so
    /// for a few frames a move neither hides the focus ring nor counts as the player heading somewhere.
    /// </summary>
    internal void ViewChanged() => placementFrames = PlacementFrameCount;

    internal void Deliver()
    {
        while (pointerEvents.Count > 0) Handle(pointerEvents.Dequeue());
        while (typed.Count > 0)
        {
            // Dequeued first: text typed with no field focused is dropped, not left in the queue.
            var text = typed.Dequeue();
            FocusedField?.Type(text);
        }
        while (keys.Count > 0)
        {
            var (key, modifiers, fromPad) = keys.Dequeue();
            if (!TakeKey(key, modifiers, fromPad)) KeyPressed?.Invoke(key);
        }
        if (windowFocus is { } focused)
        {
            windowFocus = null;
            WindowFocusChanged?.Invoke(focused);
        }
    }

    /// <summary>
    /// After layout each frame: the focus checks its control, hover follows content that scrolled, and the button the
    /// focus ring moved to is told it is approached.
    /// </summary>
    internal void AfterLayout()
    {
        if (placementFrames > 0) placementFrames--;
        Focus.Refresh();
        if (hoverStale)
        {
            hoverStale = false;
            SetHovered(ButtonAt(PointerPosition));
        }
        TellApproached();
    }

    /// <summary>
    /// Tells the button the player is heading for when it changes: the one pressed or under a pointer that moved, else
    /// the one the focus ring shows on. A focus set by a screen opening, with the ring hidden, is no sign of the player's,
    /// nor is a pointer resting where the window opened. A button the pointer or the ring stays on is told again every
    /// <see cref="StillApproachedSeconds"/> of real time, so what it has made ahead stays made while the player lingers
    /// (a panel closed with Esc leaves the pointer on the button that opens it again).
    /// </summary>
    private void TellApproached()
    {
        var near = pressedButton ?? (pointerTravelled ? hovered : null) ?? (Focus.IsVisible ? Focus.Focused as Button : null);
        var now = scene.Clock.WallTime;
        if (near == approached && (near == null || now - approachedAt < StillApproachedSeconds)) return;
        approached = near;
        approachedAt = now;
        near?.Approach();
    }

    /// <summary>How often a button the player stays on is told again that it is approached.</summary>
    public const double StillApproachedSeconds = 1;

    /// <summary>Whether the focus took the key.</summary>
    private bool TakeKey(Key key, KeyModifiers modifiers, bool fromPad)
    {
        var field = FocusedField is { IsEnabled: true } f ? f : null;
        if (field != null)
        {
            switch (key)
            {
                case Key.Escape:
                    // Esc leaves the field first, its text kept; a second Esc reaches the panel.
                    Focus.IsVisible = true;
                    Focus.Step(false);
                    return true;
                case Key.Backspace:
                    field.Backspace();
                    return true;
                case Key.Enter:
                    if (field.Multiline) field.Type("\n");
                    return true;
                // The pad edits no text, so its directions leave the field as they leave any control; Up and Down
                // leave a one-line field from the keyboard too. Left and Right stay with the typing.
                case Key.Left or Key.Right or Key.Up or Key.Down when fromPad:
                case Key.Up or Key.Down when !field.Multiline:
                    break;
                case Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down or Key.Space:
                    return true;
            }
        }
        // A text field shows its focus by its caret; anything else only by the ring.
        if (key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down && !Focus.IsVisible
            && Focus.Focused is { } resting and not InputField && Focus.IsReachable(resting))
        {
            // The first move key shows where the focus is instead of moving it away unseen.
            Focus.IsVisible = true;
            return true;
        }
        if (key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space) Focus.IsVisible = true;
        switch (key)
        {
            case Key.PageUp or Key.PageDown:
                Focus.Page(key == Key.PageDown);
                return true;
            case Key.Tab:
                Focus.Step((modifiers & KeyModifiers.Shift) != 0);
                return true;
            case Key.Left or Key.Right when Focus.Focused is Slider { Interactable: true } slider:
                slider.Value += (slider.MaxValue - slider.MinValue) / 10f * (key == Key.Left ? -1 : 1);
                return true;
            case Key.Left: Focus.Move(new Vector2(-1, 0)); return true;
            case Key.Right: Focus.Move(new Vector2(1, 0)); return true;
            case Key.Up: Focus.Move(new Vector2(0, 1)); return true;
            case Key.Down: Focus.Move(new Vector2(0, -1)); return true;
            case Key.Enter or Key.Space:
                return PressFocused();
        }
        return false;
    }

    private bool PressFocused()
    {
        var target = Focus.Focused;
        if (target == null || !Focus.IsReachable(target)) return false;
        switch (target)
        {
            case Button button:
                LastTapped = button;
                button.Click();
                return true;
            case InputField:
                return true;
        }
        return true;
    }

    private void Handle(PointerEvent e)
    {
        var placed = e.Kind == PointerEventKind.Move && placementFrames > 0;
        if (e.Kind == PointerEventKind.Move && pointerSeen && e.CanvasPoint != PointerPosition && !placed) pointerTravelled = true;
        pointerSeen = true;
        PointerPosition = e.CanvasPoint;
        switch (e.Kind)
        {
            case PointerEventKind.Move:
                Move(e.CanvasPoint, placed);
                break;
            case PointerEventKind.Down:
                Down(e.CanvasPoint);
                break;
            case PointerEventKind.Up:
                Up(e.CanvasPoint);
                break;
            case PointerEventKind.Wheel:
                Focus.IsVisible = false;
                ScrollViewAt(e.CanvasPoint)?.ScrollBy(-e.Wheel * WheelStep);
                hoverStale = true;
                break;
        }
    }

    private void Move(Vector2 p, bool placed)
    {
        if (!placed) Focus.IsVisible = false;
        if (draggedSlider != null)
        {
            draggedSlider.DragTo(p);
            return;
        }
        if (draggedScroll != null)
        {
            if (!dragging && Vector2.Distance(p, pressPoint) > DragThreshold)
            {
                dragging = true;
                if (pressedButton != null) pressedButton.IsPressed = false;
                pressedButton = null;
            }
            if (dragging)
            {
                draggedScroll.ScrollTo(pressOffset + (p.Y - pressPoint.Y) / draggedScroll.CanvasScale);
                hoverStale = true;
            }
        }
        SetHovered(ButtonAt(p));
        TellApproached();
    }

    private void SetHovered(Button? button)
    {
        if (button == hovered) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = button;
        if (hovered != null) hovered.IsHovered = true;
    }

    /// <summary>
    /// The topmost scroll view whose area holds the point, gaps between its items included, unless something drawn
    /// above it (a pop-up's backdrop) catches the point.
    /// </summary>
    private ScrollView? ScrollViewAt(Vector2 p)
    {
        var hit = scene.HitTest(p);
        var inside = hit?.GameObject.GetComponentInParent<ScrollView>();
        if (inside != null) return inside;
        ScrollView? best = null;
        foreach (var view in scene.Root.GetComponentsInChildren<ScrollView>(false))
        {
            if (!view.IsEnabled || !view.Rect.Contains(p)) continue;
            if (hit != null && DrawOrder.Compare(hit.GameObject, view.GameObject) > 0) continue;
            if (best == null || DrawOrder.Compare(view.GameObject, best.GameObject) > 0) best = view;
        }
        return best;
    }

    private void Down(Vector2 p)
    {
        pressPoint = p;
        dragging = false;
        Focus.IsVisible = false;
        var target = scene.HitTest(p);
        var field = target?.GameObject.GetComponent<InputField>();
        if (field != null) Focus.Set(field);
        if (target is Slider { Interactable: true } slider)
        {
            Focus.Set(slider);
            draggedSlider = slider;
            slider.DragTo(p);
            return;
        }
        pressedButton = ButtonOf(target);
        if (pressedButton != null)
        {
            pressedButton.IsPressed = true;
            Focus.Set(pressedButton);
            // Told before the release that clicks it, which may close the screen it is on.
            TellApproached();
        }
        draggedScroll = ScrollViewAt(p);
        if (draggedScroll != null) pressOffset = draggedScroll.ScrollOffset;
    }

    private void Up(Vector2 p)
    {
        LastTapped = null;
        if (draggedSlider != null)
        {
            draggedSlider = null;
            return;
        }
        var pressed = pressedButton;
        pressedButton = null;
        draggedScroll = null;
        if (pressed == null) return;
        pressed.IsPressed = false;
        if (dragging) return;
        if (ButtonAt(p) == pressed)
        {
            LastTapped = pressed;
            pressed.Click();
        }
    }

    private Button? ButtonAt(Vector2 p) => ButtonOf(scene.HitTest(p));

    private static Button? ButtonOf(Graphic? target)
    {
        if (target == null) return null;
        var b = target.GameObject.GetComponentInParent<Button>();
        return b is { IsUsable: true } ? b : null;
    }
}
