using System.Globalization;
using System.Text;

namespace Duovella.Platform;

/// <summary>
/// The text of the preference file: one JSON object mapping each key to a number or a string. Ints are written without
/// a decimal point and floats always with one, so each reads back as its own kind.
/// </summary>
public static class PreferenceDocument
{
    /// <summary>
    /// Reads the document into the values. An entry that cannot be read as a value of the store (a flag, a list, a number
    /// out of range, a key or text that is not valid Unicode) is dropped with a warning; the rest is kept.
    /// Throws <see cref="JsonTextException"/> when the text is not one JSON object.
    /// </summary>
    public static void Read(byte[] utf8, IDictionary<string, PreferenceValue> values, ILog log)
    {
        var root = JsonItem.Parse(utf8);
        if (root.Kind != JsonKind.Object) throw new JsonTextException("the document is not a JSON object");
        foreach (var member in root.Members)
        {
            if (member.Name is not { } name)
            {
                log.Warning("Ignoring stored preference with a key that is not valid text: " + member.RawText);
                continue;
            }
            if (TryRead(member.Value, out var value)) values[name] = value;
            else log.Warning("Ignoring stored preference " + name + ": " + member.Value.RawText);
        }
    }

    private static bool TryRead(JsonItem item, out PreferenceValue value)
    {
        value = default;
        if (item.Kind == JsonKind.String)
        {
            if (item.Text is not { } text) return false;
            value = PreferenceValue.Of(text);
            return true;
        }
        if (item.Kind != JsonKind.Number) return false;
        var raw = item.RawText;
        var isFloat = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
        if (isFloat && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            value = PreferenceValue.Of(f);
            return true;
        }
        if (!isFloat && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            value = PreferenceValue.Of(i);
            return true;
        }
        return false;
    }

    /// <summary>The document's bytes: keys in ordinal order, two spaces of indent, the text in ASCII.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        var n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        if (keys.Length == 0) return "{}"u8.ToArray();
        var text = new StringBuilder("{").Append(Environment.NewLine);
        for (var k = 0; k < keys.Length; k++)
        {
            text.Append("  ");
            JsonItem.AppendQuoted(text, keys[k]);
            text.Append(": ");
            var value = values[keys[k]];
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    text.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    text.Append(FloatText(value.Float));
                    break;
                case PreferenceKind.Float:
                    // JSON has no number for these; written as text they read back as absent floats.
                    JsonItem.AppendQuoted(text, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    if (value.Text == null) text.Append("null");
                    else JsonItem.AppendQuoted(text, value.Text);
                    break;
            }
            if (k < keys.Length - 1) text.Append(',');
            text.Append(Environment.NewLine);
        }
        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    /// <summary>The shortest text that reads back as the same float, always with a point or an exponent.</summary>
    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(['.', 'e', 'E']) >= 0 ? text : text + ".0";
    }
}
