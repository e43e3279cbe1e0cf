using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>
/// Sparkles that rise from the wand and drift over the whole board for as long as the wand shows the cards.
/// </summary>
public sealed class MagicWandEffect : ParticleEffect
{
    /// <summary>The steady sparkle laid over the board; its emission stops early enough to be gone at the end.</summary>
    public ParticleSystem? boardSparkle;

    private const float FadeMargin = 0.1f;

    protected override float ShowDuration => SpecialCardReferences.Instance?.magicWandShowDuration ?? 2f;

    protected override void BeforePlay(GameCard? sourceCard)
    {
        if (boardSparkle == null) return;
        boardSparkle.Duration = MathF.Max(0, ShowDuration - boardSparkle.Lifetime.Y - FadeMargin);
        if (GameGridManager.Instance?.gameGridRectTransform is not RectTransform board) return;
        var (min, max) = board.WorldBounds;
        boardSparkle.Rect.WorldPosition = (min + max) / 2;
        var size = max - min;
        boardSparkle.AreaRadius = MathF.Max(boardSparkle.EmitRadius, (size.X + size.Y) / 4);
    }
}
