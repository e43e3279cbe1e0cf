using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;

namespace Duovella.Effects;

/// <summary>
/// Sparkles that burst from the wand and drift over the cards on the board for as long as the wand shows them.
/// </summary>
public sealed class MagicWandEffect : ParticleEffect
{
    /// <summary>The steady sparkle laid over the cards; its emission stops early enough to be gone at the end.</summary>
    public ParticleSystem? boardSparkle;

    private const float FadeMargin = 0.1f;

    protected override float ShowDuration => SpecialCardReferences.Instance?.magicWandShowDuration ?? 2f;

    protected override void BeforePlay(GameCard? sourceCard)
    {
        if (boardSparkle == null) return;
        boardSparkle.Duration = MathF.Max(0, ShowDuration - boardSparkle.Lifetime.Y - FadeMargin);
        if (!TryGetCardsBounds(out var min, out var max)) return;
        boardSparkle.Rect.WorldPosition = (min + max) / 2;
        var size = max - min;
        boardSparkle.AreaRadius = MathF.Max(boardSparkle.EmitRadius, (size.X + size.Y) / 4);
    }

    private static bool TryGetCardsBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (GameGridManager.Instance?.gameCards is not { } cards) return false;
        foreach (var card in cards)
        {
            if (card.state != GameCard.State.Ready) continue;
            var (a, b) = card.Rect.WorldBounds;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return min.X <= max.X;
    }
}
