namespace Duovella.Platform;

/// <summary>
/// A control that takes taps. It needs a tap-catching graphic on its object or below it; a tap is a press and release on
/// the same button. Hover and press feedback are drawn from <see cref="IsHovered"/> and <see cref="IsPressed"/>.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public event Action? Clicked;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>How much the button grows while hovered (1 = not at all).</summary>
    public float HoverScale { get; set; } = 1.04f;
    /// <summary>The screen's or pop-up's main action, which takes the focus when it opens.</summary>
    public bool IsPrimaryFocus { get; set; }
    /// <summary>Whether the keyboard and gamepad focus may rest on it (a matched card leaving the board may not).</summary>
    public bool TakesFocus { get; set; } = true;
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

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, dragged by its handle.</summary>
public sealed class Slider : Graphic
{
    private float value;

    public Slider() => RaycastTarget = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public Color TrackColor { get; set; } = new(1, 1, 1, 0.25f);
    public Color FillColor { get; set; } = Color.FromHex(0xFFC83D);
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>Draw the round handle (a progress strip has none).</summary>
    public bool ShowHandle { get; set; } = true;
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The filled share, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    /// <summary>The round handle's radius as a share of the slider's height.</summary>
    public const float HandleRadiusShare = 0.46f;

    /// <summary>
    /// Where the handle's centre runs along x within a box of the slider: one radius in from each end, so the handle
    /// never hangs over the track's ends.
    /// </summary>
    public (float Start, float End) HandleTravel(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        var inset = ShowHandle ? MathF.Min((max.Y - min.Y) * HandleRadiusShare, (max.X - min.X) / 2) : 0;
        return (min.X + inset, max.X - inset);
    }

    internal void DragTo(System.Numerics.Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var (start, end) = HandleTravel(Rect.WorldBounds.Min, Rect.WorldBounds.Max);
        var t = end > start ? (canvasPoint.X - start) / (end - start) : 0;
        Value = MinValue + Math.Clamp(t, 0, 1) * (MaxValue - MinValue);
    }
}

/// <summary>
/// A text field: tap to focus, type, Backspace to delete; a length limit counted in characters as the reader sees them,
/// and a placeholder.
/// </summary>
public sealed class InputField : Graphic
{
    private string text = "";

    public InputField() => RaycastTarget = true;

    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; }
    public float FontSize { get; set; } = 44;
    public Color TextColor { get; set; } = Color.FromHex(0x2B2250);
    public Color PlaceholderColor { get; set; } = new(0.17f, 0.13f, 0.31f, 0.45f);
    public bool IsFocused { get; internal set; }
    public bool Multiline { get; set; }
    public event Action<string>? ValueChanged;

    public string Value
    {
        get => text;
        set
        {
            var v = CharacterLimit > 0 && TextElements(value) > CharacterLimit
                ? new System.Globalization.StringInfo(value).SubstringByTextElements(0, CharacterLimit)
                : value;
            if (v == text) return;
            text = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// Adds what was typed, one character as the reader sees it (a text element: an emoji, a letter with its accents)
    /// at a time, so the limit never cuts one in half.
    /// </summary>
    internal void Type(string s)
    {
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (elements.MoveNext())
        {
            var element = string.Concat(elements.GetTextElement().Where(c => !char.IsControl(c) || (Multiline && c == '\n')));
            if (element.Length == 0) continue;
            if (CharacterLimit > 0 && TextElements(text + element) > CharacterLimit) return;
            Value = text + element;
        }
    }

    /// <summary>Deletes the last character as the reader sees it, whole.</summary>
    internal void Backspace()
    {
        if (text.Length == 0) return;
        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(text);
        Value = text[..starts[^1]];
    }

    private static int TextElements(string s) => new System.Globalization.StringInfo(s).LengthInTextElements;

    protected override void OnDisable() => IsFocused = false;
}

/// <summary>A vertically scrolled view: its first child is the content, clipped to this object's rect.</summary>
public sealed class ScrollView : Component
{
    public float ScrollOffset { get; private set; }

    public RectTransform? Content => GameObject.Children.Count > 0 ? GameObject.Children[0].Rect : null;

    public float MaxOffset
    {
        get
        {
            var content = Content;
            return content == null ? 0 : Math.Max(0, content.Height - Rect.Height);
        }
    }

    public void ScrollBy(float canvasUnits) => ScrollTo(ScrollOffset + canvasUnits);

    public void ScrollTo(float offset) => ScrollOffset = Math.Clamp(offset, 0, MaxOffset);

    /// <summary>Keeps the content pinned to the top edge, moved up by the offset.</summary>
    internal void ApplyToContent()
    {
        var content = Content;
        if (content == null) return;
        ScrollOffset = Math.Clamp(ScrollOffset, 0, MaxOffset);
        content.AnchorMin = new System.Numerics.Vector2(0, 1);
        content.AnchorMax = new System.Numerics.Vector2(1, 1);
        content.Pivot = new System.Numerics.Vector2(0.5f, 1);
        content.AnchoredPosition = new System.Numerics.Vector2(0, ScrollOffset);
        content.SizeDelta = new System.Numerics.Vector2(0, content.SizeDelta.Y);
    }
}
