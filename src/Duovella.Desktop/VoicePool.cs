namespace Duovella.Desktop;

/// <summary>
/// The voices of one sound: a voice that has finished is played again, and a new one is made when every voice is
/// still playing, so a new play never cuts one already sounding.
/// </summary>
public sealed class VoicePool<TVoice>(Func<TVoice> make, Func<TVoice, bool> isPlaying)
{
    private readonly List<TVoice> voices = new();

    public IReadOnlyList<TVoice> Voices => voices;

    public TVoice NextFree()
    {
        foreach (var voice in voices)
            if (!isPlaying(voice)) return voice;
        var made = make();
        voices.Add(made);
        return made;
    }
}
