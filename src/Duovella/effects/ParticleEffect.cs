using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Effects;

/// <summary>
/// A special effect made of particles: it plays on the source card and hides itself once its show time on the game
/// clock has passed; hidden for whatever reason, it is available again.
/// </summary>
public abstract class ParticleEffect : SpecialEffect
{
    public ParticleSystem pSystem = null!;
    public float disableTime = float.PositiveInfinity;

    private List<ParticleSystem>? systems;

    /// <summary>Seconds from the start of the effect to the moment it hides itself.</summary>
    protected virtual float ShowDuration => 1f;

    public override void PlayEffect(GameCard? sourceCard, GameCard? effectedCard)
    {
        if (sourceCard != null) EffectPlacement.MoveTo(GameObject, sourceCard.Rect.WorldPosition);
        disableTime = Clock.Time + ShowDuration;
        GameObject.SetActive(true);
        // Every system of the effect starts over, the ones on child objects with it.
        systems ??= GameObject.GetComponentsInChildren<ParticleSystem>(true);
        BeforePlay(sourceCard);
        foreach (var system in systems) system.Play();
    }

    /// <summary>Last adjustments of the effect's systems once it stands at its place.</summary>
    protected virtual void BeforePlay(GameCard? sourceCard) { }

    protected override void Update()
    {
        if (Clock.Time > disableTime) GameObject.SetActive(false);
    }

    protected override void OnDisable() => MarkAvailable();
}
