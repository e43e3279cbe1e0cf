using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Platform.Controls;

/// <summary>
/// The player's choice of less motion, kept among our own settings; a scene reads it as
/// <see cref="ServiceRegistry.ReducedMotion"/>. Under it the view does not shake, nothing flashes, bursts are a third of
/// their size and count, scaling and sliding clips hold their rest values and a turn about the vertical axis becomes a
/// quick fade between faces. Clip lengths stay the same, so every
/// wait of the game keeps its timing.
/// </summary>
public static class Motion
{
    public const string ReducedKey = "reducedMotion";

    /// <summary>Bursts under reduced motion: this share of their particles, sizes and spread.</summary>
    public const float ReducedBurstShare = 1f / 3f;

    public static bool IsReduced(IPreferenceStore settings) => settings.GetInt(ReducedKey, 0) != 0;

    public static void SetReduced(IPreferenceStore settings, bool on) => settings.SetInt(ReducedKey, on ? 1 : 0);
}
