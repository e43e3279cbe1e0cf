using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>Plays the special cards' effects from pools keyed by effect name; pools only grow.</summary>
public sealed class SpecialEffectsManager : Component
{
    public static SpecialEffectsManager Instance { get; set; } = null!;

    public static class SpecialEffects
    {
        public const string MINE_EXPLODE = "MineExplode";
        public const string DICE_ROLL = "DiceRoll";
        public const string MAGIC_WAND = "MagicWand";
        public const string BOMB_EFFECT = "BombEffect";
        public static readonly IReadOnlyList<string> allEffects = new[] { MINE_EXPLODE, DICE_ROLL, MAGIC_WAND, BOMB_EFFECT };
    }

    public Dictionary<string, List<SpecialEffect>> pool = new();
    public Template? mineExplodeEffect, diceRollEffect, magicWandEffect, bombEffect;

    public SpecialEffect? PlaySpecialEffect(string effect, GameCard? sourceCard, GameCard? effectedCard) => null;
    public SpecialEffect? CreateNewSpecialEffect(string? effectName) => null;
}
