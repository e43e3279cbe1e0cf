using System.Diagnostics;
using Duovella.Host;
using Duovella.Effects;
using Duovella.Platform;

// Usage: SoundPreview OUTPUT_DIRECTORY — writes every effect and the music as WAV files.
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
