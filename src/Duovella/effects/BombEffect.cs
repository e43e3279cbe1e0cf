namespace Duovella.Effects;

/// <summary>The burst of a bomb that ran out of moves, on the bomb card.</summary>
public sealed class BombEffect : ParticleEffect;
