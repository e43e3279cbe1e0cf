using System.Diagnostics;
using System.Globalization;
using Duovella.Effects;
using Duovella.Host;
using Duovella.Platform.Sound;
using Duovella.Progress;

// Usage: SoundPreview OUTPUT_DIRECTORY — writes every effect and the music as WAV files.
//        SoundPreview --table — prints every sound's measurements as a Markdown table.
if (args.Length > 0 && args[0] == "--table")
{
    PrintTable();
    return;
}
string output = args.Length > 0 ? args[0] : "sound-preview";
Directory.CreateDirectory(output);
var makers = SoundSynthesizer.EffectNames.Select(name => (Func<AudioClip>)(() => SoundSynthesizer.Create(name)))
    .Append(SoundSynthesizer.CreateMusic);
foreach (var make in makers)
{
    var clock = Stopwatch.StartNew();
    AudioClip clip = make();
    double milliseconds = clock.Elapsed.TotalMilliseconds;
    string path = Path.Combine(output, clip.Name + ".wav");
    var file = new byte[WavEncoder.EncodedSize(clip.Samples.Length)];
    WavEncoder.Encode(clip.Samples, clip.SampleRate, file);
    File.WriteAllBytes(path, file);
    Console.WriteLine($"{clip.Name}: {clip.Length:F3} s at {clip.SampleRate} Hz in {milliseconds:F1} ms (first run) -> {path}");
}

// Effects are judged by their loudest 400 ms as played with their own volume, the music by its mean at the default
// music level; both as LUFS of the K-weighted signal.
static void PrintTable()
{
    Console.WriteLine("| sound | volume | peak dBFS | RMS dBFS | loudness as played (LUFS) | centroid (Hz) | below 200 Hz | above 4 kHz |");
    Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
    foreach (var name in SoundSynthesizer.EffectNames)
    {
        var clip = SoundSynthesizer.Create(name);
        var volume = SoundSynthesizer.PlayVolume(name);
        Row(name, volume, clip, SoundLoudness.MomentaryMax(clip.Samples, clip.SampleRate, volume));
    }
    var music = SoundSynthesizer.CreateMusic();
    Row(music.Name + " (mean)", PrefsManager.DefaultMusicLevel, music,
        SoundLoudness.Integrated(music.Samples, music.SampleRate, PrefsManager.DefaultMusicLevel));

    var profile = SoundLoudness.Profile(music.Samples, music.SampleRate, 3);
    var spectrum = SoundSpectrum.Of(music.Samples, music.SampleRate);
    Console.WriteLine();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Music: 3 s loudness from {profile.Min():0.0} to {profile.Max():0.0} LUFS over the loop (range {profile.Max() - profile.Min():0.0} LU); energy below 1 kHz {spectrum.Share(0, 1000):0%}, 1 to 4 kHz {spectrum.Share(1000, 4000):0.0%}."));
    var card = SoundSynthesizer.Create("card_miss");
    var dice = SoundSynthesizer.Create("lucky_dice");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"card_miss: energy 400 to 1 500 Hz {SoundSpectrum.Of(card.Samples, card.SampleRate).Share(400, 1500):0%}; lucky_dice: energy above 6 kHz {SoundSpectrum.Of(dice.Samples, dice.SampleRate).Share(6000, double.MaxValue):0.0%}."));
}

static void Row(string name, float volume, AudioClip clip, double loudness)
{
    var samples = clip.Samples;
    var spectrum = SoundSpectrum.Of(samples, clip.SampleRate);
    double peak = 0, sum = 0;
    foreach (var s in samples)
    {
        peak = Math.Max(peak, Math.Abs(s));
        sum += s * s;
    }
    var rms = Math.Sqrt(sum / samples.Length);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {volume:0.00} | {Db(peak):0.0} | {Db(rms):0.0} | {loudness:0.0} | {spectrum.Centroid:0} | {spectrum.Share(0, 200):0%} | {spectrum.Share(4000, double.MaxValue):0%} |"));
}

static double Db(double amplitude) => amplitude <= 0 ? -120 : 20 * Math.Log10(amplitude);
