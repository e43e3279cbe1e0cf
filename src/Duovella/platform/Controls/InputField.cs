namespace Duovella.Platform.Controls;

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
