namespace Duovella.Platform.Storage;

/// <summary>A persistent key-value store of ints, floats and strings.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>
    /// Sets the value at once for every reader but leaves the writing to <see cref="SaveHeld"/> or the next change,
    /// for a value the player is still dragging.
    /// </summary>
    void SetFloatHeld(string key, float value);
    /// <summary>Writes what <see cref="SetFloatHeld"/> left in memory, if anything.</summary>
    void SaveHeld();
    /// <summary>The value as stored under the key, of whatever kind, or null when there is none.</summary>
    PreferenceValue? Stored(string key) => null;
}

/// <summary>One stored value; the kind is kept so that a key reads back as the type it was written with.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.Text, 0, 0, v);
}

public enum PreferenceKind { Int, Float, Text }

/// <summary>The store of the tests: nothing leaves memory.</summary>
public class InMemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> values = new();

    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public PreferenceValue? Stored(string key) => values.TryGetValue(key, out var v) ? v : null;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) ? v.Kind switch
        {
            PreferenceKind.Int => v.Int,
            PreferenceKind.Float => (int)v.Float,
            _ => defaultValue,
        } : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) ? v.Kind switch
        {
            PreferenceKind.Float => v.Float,
            PreferenceKind.Int => v.Int,
            _ => defaultValue,
        } : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public virtual void SetFloatHeld(string key, float value) => values[key] = PreferenceValue.Of(value);
    public virtual void SaveHeld() { }

    protected virtual void Set(string key, PreferenceValue value) => values[key] = value;
}
