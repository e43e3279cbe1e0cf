using Duovella.Platform.Machine;

namespace Duovella.LevelSimulator.Play;

/// <summary>
/// One seeded stream behind both of the game's random sources, reseeded before every game so that a game's deal,
/// rolls and placements follow from its own seed alone, whatever was played before it in the same process.
/// </summary>
public sealed class GameRandom : IRandomSource, ICryptoRandom
{
    private Random random = new(0);

    public void Reseed(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    public float Value() => random.NextSingle();

    public void GetBytes(Span<byte> buffer) => random.NextBytes(buffer);

    /// <summary>A seed for game <paramref name="game"/> of a level and profile, stable across runs and platforms.</summary>
    public static int SeedFor(int baseSeed, string profile, int level, int game)
    {
        unchecked
        {
            var h = (uint)baseSeed * 2654435761u;
            foreach (var c in profile) h = (h ^ c) * 16777619u;
            h = (h ^ (uint)level) * 2246822519u;
            h = (h ^ (uint)game) * 3266489917u;
            h ^= h >> 15;
            return (int)(h & 0x7fffffff);
        }
    }
}
