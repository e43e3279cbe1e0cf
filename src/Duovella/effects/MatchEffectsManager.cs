using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>The burst on every card that leaves the board, in the selected theme's colour.</summary>
public sealed class MatchEffectsManager : Component
{
    public static MatchEffectsManager Instance { get; set; } = null!;

    public Template? matchEffectTemplate;
    public List<ParticleSystem> effectPool = new();

    public void CardMatched(GameCard card) { }
}
