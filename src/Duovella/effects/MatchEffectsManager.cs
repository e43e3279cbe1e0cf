using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;

namespace Duovella.Effects;

/// <summary>The burst on every card that leaves the board, in the colour of the theme it was dealt in.</summary>
public sealed class MatchEffectsManager : Component
{
    public static MatchEffectsManager Instance => SceneInstances.Get<MatchEffectsManager>()!;

    public Template? matchEffectTemplate;
    public List<ParticleSystem> effectPool = new();

    protected override void OnCreate() => effectPool = GameObject.GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>Plays a burst on the card with the first effect that is not shown, or a new one.</summary>
    public void CardMatched(GameCard card)
    {
        var position = card.Rect.WorldPosition;
        ParticleSystem? effect = null;
        foreach (var candidate in effectPool)
        {
            if (candidate.GameObject.ActiveSelf) continue;
            effect = candidate;
            break;
        }
        if (effect == null)
        {
            effect = MakeEffect(position);
            if (effect == null) return;
            effectPool.Add(effect);
        }

        EffectPlacement.MoveTo(effect.GameObject, position);
        effect.SetStartColorInChildren(ThemeReferences.Instance.GetThemeCardMatchEffectColor(card.dealtThemeId));
        effect.GameObject.SetActive(true);
        foreach (var system in effect.GameObject.GetComponentsInChildren<ParticleSystem>(false)) system.Play();
    }

    /// <summary>Hides every burst still showing; hidden bursts are free for the next match.</summary>
    public void HideAll()
    {
        foreach (var effect in effectPool)
            if (effect.GameObject.ActiveSelf) effect.GameObject.SetActive(false);
    }

    private ParticleSystem? MakeEffect(System.Numerics.Vector2 position)
    {
        if (matchEffectTemplate == null)
        {
            Services.Log.Error("No match effect template found.");
            return null;
        }
        var made = matchEffectTemplate.Instantiate(GameObject);
        made.Rect.LocalEulerAngles = System.Numerics.Vector3.Zero;
        made.Rect.WorldPosition = position;
        var system = made.GetComponent<ParticleSystem>();
        if (system == null)
        {
            Services.Log.Error("The match effect template has no particle system.");
            made.SetActive(false);
        }
        return system;
    }
}
