using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Effects;

/// <summary>Plays the special cards' effects from pools keyed by effect name; pools only grow.</summary>
public sealed class SpecialEffectsManager : Component
{
    public static SpecialEffectsManager Instance => SceneInstances.Get<SpecialEffectsManager>()!;

    public static class SpecialEffects
    {
        public const string MINE_EXPLODE = "MineExplode";
        public const string DICE_ROLL = "DiceRoll";
        public const string MAGIC_WAND = "MagicWand";
        public const string BOMB_EFFECT = "BombEffect";
        public static readonly IReadOnlyList<string> allEffects = new[] { MINE_EXPLODE, DICE_ROLL, MAGIC_WAND, BOMB_EFFECT };
    }

    public Dictionary<string, List<SpecialEffect>> pool = new(StringComparer.Ordinal);
    public Template? mineExplodeEffect, diceRollEffect, magicWandEffect, bombEffect;

    protected override void OnCreate()
    {
        pool = new Dictionary<string, List<SpecialEffect>>(StringComparer.Ordinal);
        foreach (var name in SpecialEffects.allEffects) pool[name] = new List<SpecialEffect>();
    }

    /// <summary>Plays the effect for the source card with the first finished object of its kind, or a new one.</summary>
    public SpecialEffect? PlaySpecialEffect(string? effect, GameCard? sourceCard, GameCard? effectedCard)
    {
        if (effect == null || !pool.TryGetValue(effect, out var list))
        {
            LogMissingTemplate(effect);
            return null;
        }

        SpecialEffect? chosen = null;
        foreach (var candidate in list)
        {
            if (!candidate.isAvailable) continue;
            chosen = candidate;
            break;
        }
        if (chosen == null)
        {
            chosen = CreateNewSpecialEffect(effect);
            if (chosen == null) return null;
            list.Add(chosen);
        }
        chosen.MarkUnavailable();
        chosen.PlayEffect(sourceCard, effectedCard);
        return chosen;
    }

    /// <summary>Hides every effect still showing and hands it back to its pool.</summary>
    public void HideAll()
    {
        foreach (var list in pool.Values)
            foreach (var effect in list)
            {
                if (effect.GameObject.ActiveSelf) effect.GameObject.SetActive(false);
                effect.MarkAvailable();
            }
    }

    public SpecialEffect? CreateNewSpecialEffect(string? effectName)
    {
        var template = effectName switch
        {
            SpecialEffects.MINE_EXPLODE => mineExplodeEffect,
            SpecialEffects.DICE_ROLL => diceRollEffect,
            SpecialEffects.MAGIC_WAND => magicWandEffect,
            SpecialEffects.BOMB_EFFECT => bombEffect,
            _ => null,
        };
        if (template == null)
        {
            LogMissingTemplate(effectName);
            return null;
        }

        var made = template.Instantiate(GameObject);
        var effect = made.GetComponent<SpecialEffect>();
        if (effect == null)
        {
            Services.Log.Error("Effect template has no effect: " + effectName);
            made.SetActive(false);
        }
        return effect;
    }

    private void LogMissingTemplate(string? effectName) =>
        Services.Log.Error("No effect template found for name: " + effectName);
}
