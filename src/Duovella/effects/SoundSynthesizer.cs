using Duovella.Platform.Sound;

namespace Duovella.Effects;

/// <summary>Builds every sound the game plays from tones and noise, so no recorded sample ships with it.</summary>
public static class SoundSynthesizer
{
    public const int EffectSampleRate = 44100;
    public const string MusicName = "background_music";

    public static readonly IReadOnlyList<string> EffectNames = new[]
    {
        "card_select", "card_match", "default_explosion", "magic_wand", "lucky_dice", "click", "win", "lose",
        "card_miss", "tick",
    };

    /// <summary>The named effect clip; throws ArgumentException for a name it does not know.</summary>
    public static AudioClip Create(string name) => new(name, EffectSamples(name), EffectSampleRate);

    /// <summary>The named effect clip, synthesized when first played (or prepared).</summary>
    public static AudioClip CreateLazily(string name)
    {
        if (!IsEffect(name)) throw new ArgumentException("Unknown sound name: " + name, nameof(name));
        return new AudioClip(name, EffectSampleRate, () => EffectSamples(name));
    }

    private static bool IsEffect(string name)
    {
        foreach (var effect in EffectNames)
            if (effect == name) return true;
        return false;
    }

    private static float[] EffectSamples(string name) => name switch
    {
        "card_select" => EffectRecipes.CardSelect(EffectSampleRate),
        "card_match" => EffectRecipes.CardMatch(EffectSampleRate),
        "default_explosion" => EffectRecipes.Explosion(EffectSampleRate),
        "magic_wand" => EffectRecipes.MagicWand(EffectSampleRate),
        "lucky_dice" => EffectRecipes.LuckyDice(EffectSampleRate),
        "click" => EffectRecipes.Click(EffectSampleRate),
        "win" => EffectRecipes.Win(EffectSampleRate),
        "lose" => EffectRecipes.Lose(EffectSampleRate),
        "card_miss" => EffectRecipes.CardMiss(EffectSampleRate),
        "tick" => EffectRecipes.Tick(EffectSampleRate),
        _ => throw new ArgumentException("Unknown sound name: " + name, nameof(name)),
    };

    /// <summary>
    /// The sound's own volume in the sound table, balancing the effects against each other as they are played.
    /// </summary>
    public static float PlayVolume(string name) => name switch
    {
        "card_select" => 0.55f,
        "click" => 0.6f,
        "card_match" => 0.85f,
        "card_miss" => 0.3f,
        "tick" => 0.7f,
        _ => 1f,
    };

    /// <summary>The calm looping background tune.</summary>
    public static AudioClip CreateMusic() =>
        new(MusicName, MusicComposer.Compose(MusicComposer.SampleRate), MusicComposer.SampleRate);

    /// <summary>The background tune, composed when first played (or prepared).</summary>
    public static AudioClip CreateMusicLazily() =>
        new(MusicName, MusicComposer.SampleRate, () => MusicComposer.Compose(MusicComposer.SampleRate));
}
