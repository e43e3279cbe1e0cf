using System.Numerics;

namespace Duovella.Platform;

public enum Key { Escape, Enter, Backspace, Tab, Left, Right, Up, Down, Space, F11 }

public enum PointerEventKind { Move, Down, Up, Wheel }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 CanvasPoint, float Wheel = 0);

/// <summary>
/// The one entrance for pointer and key input, used alike by the window, the headless host and scripts.
/// Events are queued and delivered at the start of the next frame, through hit testing.
/// </summary>
public sealed class InputDispatcher
{
    // A press that moves further than this becomes a drag and is no longer a tap.
    private const float DragThreshold = 24f;

    private readonly Scene scene;
    private readonly Queue<PointerEvent> pointerEvents = new();
    private readonly Queue<Key> keys = new();
    private readonly Queue<string> typed = new();
    private Button? pressedButton;
    private Button? hovered;
    private Slider? draggedSlider;
    private ScrollView? draggedScroll;
    private Vector2 pressPoint;
    private float pressOffset;
    private bool dragging;

    internal InputDispatcher(Scene scene) => this.scene = scene;

    /// <summary>Raised for every key, after a focused text field has had Backspace; the game maps Esc to back.</summary>
    public event Action<Key>? KeyPressed;

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public InputField? FocusedField { get; private set; }
    public bool HasPending => pointerEvents.Count > 0 || keys.Count > 0 || typed.Count > 0;
    /// <summary>The button the last completed tap reached, or null when it reached none.</summary>
    public Button? LastTapped { get; private set; }
    /// <summary>Whether the pointer is over a usable button, for the window's hand cursor.</summary>
    public bool IsOverButton => hovered is { IsUsable: true };

    public void PointerMove(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Move, canvasPoint));
    public void PointerDown(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Down, canvasPoint));
    public void PointerUp(Vector2 canvasPoint) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Up, canvasPoint));
    public void Wheel(Vector2 canvasPoint, float amount) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Wheel, canvasPoint, amount));
    public void Press(Key key) => keys.Enqueue(key);
    public void Type(string text) => typed.Enqueue(text);

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerMove(canvasPoint);
        PointerDown(canvasPoint);
        PointerUp(canvasPoint);
    }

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
            var key = keys.Dequeue();
            if (key == Key.Backspace && FocusedField is { IsEnabled: true }) FocusedField.Backspace();
            KeyPressed?.Invoke(key);
        }
        if (FocusedField is { IsFocused: false }) FocusedField = null;
    }

    private void Handle(PointerEvent e)
    {
        PointerPosition = e.CanvasPoint;
        switch (e.Kind)
        {
            case PointerEventKind.Move:
                Move(e.CanvasPoint);
                break;
            case PointerEventKind.Down:
                Down(e.CanvasPoint);
                break;
            case PointerEventKind.Up:
                Up(e.CanvasPoint);
                break;
            case PointerEventKind.Wheel:
                var target = scene.HitTest(e.CanvasPoint);
                var view = target?.GameObject.GetComponentInParent<ScrollView>();
                view?.ScrollBy(-e.Wheel * 120f);
                break;
        }
    }

    private void Move(Vector2 p)
    {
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
            if (dragging) draggedScroll.ScrollTo(pressOffset + (p.Y - pressPoint.Y));
        }
        var button = ButtonAt(p);
        if (button != hovered)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = button;
            if (hovered != null) hovered.IsHovered = true;
        }
    }

    private void Down(Vector2 p)
    {
        pressPoint = p;
        dragging = false;
        var target = scene.HitTest(p);
        var field = target?.GameObject.GetComponent<InputField>();
        if (FocusedField != null && FocusedField != field) FocusedField.IsFocused = false;
        FocusedField = field;
        if (field != null) field.IsFocused = true;
        if (target is Slider { Interactable: true } slider)
        {
            draggedSlider = slider;
            slider.DragTo(p);
            return;
        }
        pressedButton = ButtonOf(target);
        if (pressedButton != null) pressedButton.IsPressed = true;
        draggedScroll = target?.GameObject.GetComponentInParent<ScrollView>();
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
