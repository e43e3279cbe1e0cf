using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>
/// A control that takes taps. It needs a tap-catching graphic on its object or below it; a tap is a press and release on
/// the same button. Hover and press feedback are drawn from <see cref="IsHovered"/> and <see cref="IsPressed"/>.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable
    {
        get => interactable;
        set => SetReach(ref interactable, value);
    }

    private bool interactable = true;
    public event Action? Clicked;
    /// <summary>
    /// The player is heading for it: the pointer came over it or pressed it, or the keyboard or gamepad focus landed on
    /// it. Said once each time, before any click, so what the click needs can be made ready.
    /// </summary>
    public event Action? Approached;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>How much the button grows while hovered (1 = not at all).</summary>
    public float HoverScale { get; set; } = 1.04f;
    /// <summary>The screen's or pop-up's main action, which takes the focus when it opens.</summary>
    public bool IsPrimaryFocus { get; set; }
    /// <summary>
    /// It leaves the screen or the game, or quits (a back, home or quit button): the focus never lands on it by itself
    /// when a screen, pop-up or board opens or a control is covered, only when the player moves it there.
    /// </summary>
    public bool LeavesScreen { get; set; }
    /// <summary>Whether the keyboard and gamepad focus may rest on it (a matched card leaving the board may not).</summary>
    public bool TakesFocus
    {
        get => takesFocus;
        set => SetReach(ref takesFocus, value);
    }

    private bool takesFocus = true;
    /// <summary>
    /// Whether a tap visibly does something. A button that only takes taps for a hidden gesture says false: it gets no
    /// hover or press feedback and no hand cursor, so it does not pass for a live control.
    /// </summary>
    public bool Live { get; set; } = true;

    /// <summary>Usable now: interactable and shown.</summary>
    public bool IsUsable => Interactable && IsEnabled && GameObject.ActiveInHierarchy;

    internal void Click()
    {
        if (IsUsable) Clicked?.Invoke();
    }

    internal void Approach()
    {
        if (IsUsable) Approached?.Invoke();
    }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
