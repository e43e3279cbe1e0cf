using BenchmarkDotNet.Attributes;
using Duovella.Effects;
using Duovella.Platform.Sound;

namespace Duovella.Benchmarks;

[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    [Benchmark]
    public int AllEffects()
    {
        int samples = 0;
        foreach (string name in SoundSynthesizer.EffectNames)
        {
            samples += SoundSynthesizer.Create(name).Samples.Length;
        }
        return samples;
    }

    [Benchmark]
    public AudioClip Music() => SoundSynthesizer.CreateMusic();
}
