using Duovella.Game;
using Duovella.Platform.SceneGraph;

namespace Duovella.Effects;

/// <summary>A pooled effect object; available again once it has finished.</summary>
public abstract class SpecialEffect : Component
{
    public bool isAvailable;

    public abstract void PlayEffect(GameCard? sourceCard, GameCard? effectedCard);
    public void MarkAvailable() => isAvailable = true;
    public void MarkUnavailable() => isAvailable = false;
}
