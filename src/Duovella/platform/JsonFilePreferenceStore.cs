using System.Globalization;
using System.Text.Json;

namespace Duovella.Platform;

/// <summary>
/// The desktop preference store: one JSON object mapping each key to a number or a string. Ints are written without
/// a decimal point and floats always with one, so each reads back as its own kind. Every change replaces the file
/// atomically (see <see cref="AtomicFileWriter"/>), so the file always holds
/// a complete document. A file that does not parse is kept aside and the store starts from defaults.
/// </summary>
public sealed class JsonFilePreferenceStore : InMemoryPreferenceStore
{
    private readonly ILog? log;

    /// <summary>
    /// Reads the file at once. A host that builds the store before installing its services passes the log that the
    /// loading lines should go to; otherwise they go to <see cref="Services.Log"/>.
    /// </summary>
    public JsonFilePreferenceStore(string path, ILog? log = null)
    {
        this.log = log;
        Path = System.IO.Path.GetFullPath(path);
        Prepare();
    }

    public string Path { get; }

    private ILog Log => log ?? Services.Log;

    /// <summary>Writes the file; tests give one that stops or fails at a chosen step.</summary>
    internal AtomicFileWriter Writer { get; set; } = AtomicFileWriter.Shared;

    protected override void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        base.Set(key, value);
        Save();
    }

    private void Prepare()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            AtomicFileWriter.RemoveStrayTempFiles(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot prepare the preferences folder for " + Path + ": " + e.Message);
            return;
        }
        Load();
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return;
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read preferences file " + Path + ": " + e.Message);
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the document is not a JSON object");
            foreach (var property in document.RootElement.EnumerateObject()) Read(property);
        }
        catch (JsonException e)
        {
            values.Clear();
            KeepAside(e.Message);
        }
    }

    private void Read(JsonProperty property)
    {
        var element = property.Value;
        if (element.ValueKind == JsonValueKind.String)
        {
            values[property.Name] = PreferenceValue.Of(element.GetString()!);
            return;
        }
        if (element.ValueKind == JsonValueKind.Number)
        {
            var raw = element.GetRawText();
            var isFloat = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
            if (isFloat && element.TryGetSingle(out var f) && float.IsFinite(f))
            {
                values[property.Name] = PreferenceValue.Of(f);
                return;
            }
            if (!isFloat && element.TryGetInt32(out var i))
            {
                values[property.Name] = PreferenceValue.Of(i);
                return;
            }
        }
        Log.Warning("Ignoring stored preference " + property.Name + ": " + element.GetRawText());
    }

    private void KeepAside(string reason)
    {
        var aside = Path + ".broken-" + Services.SystemClock.UnixSeconds.ToString(CultureInfo.InvariantCulture);
        for (var n = 1; File.Exists(aside); n++)
            aside = Path + ".broken-" + Services.SystemClock.UnixSeconds.ToString(CultureInfo.InvariantCulture) + "-" + n;
        try
        {
            File.Move(Path, aside);
            Log.Error("Preferences file " + Path + " could not be read (" + reason + "); kept it as " + aside
                + " and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences file " + Path + " could not be read (" + reason
                + ") nor kept aside (" + e.Message + "); started from defaults");
        }
    }

    private void Save()
    {
        try
        {
            Writer.Write(Path, Serialize());
        }
        catch (IOException e)
        {
            Log.Error("Cannot write preferences file " + Path + ": " + e.Message);
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteRawValue(FloatText(value.Float));
                        break;
                    case PreferenceKind.Float:
                        // JSON has no number for these; written as text they read back as absent floats.
                        writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteStringValue(value.Text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The shortest text that reads back as the same float, always with a point or an exponent.</summary>
    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(['.', 'e', 'E']) >= 0 ? text : text + ".0";
    }
}
