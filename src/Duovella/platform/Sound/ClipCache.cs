namespace Duovella.Platform.Sound;

/// <summary>
/// A scene's sound clips by name, each made once. A host may hand one over that it already fills in the background
/// while its window opens, so the cache takes callers from more than one thread.
/// </summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The clip of the name; <paramref name="create"/> makes it the first time it is asked for.</summary>
    public AudioClip Get(string name, Func<string, AudioClip> create)
    {
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = create(name);
            return clip;
        }
    }
}
