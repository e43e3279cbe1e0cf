namespace Duovella.Effects;

/// <summary>The mine's explosion, centred on the mine.</summary>
public sealed class MineExplodeEffect : ParticleEffect;
