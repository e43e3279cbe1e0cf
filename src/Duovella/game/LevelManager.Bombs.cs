using Duovella.Effects;
using Duovella.Platform.SceneGraph;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Game;

// Bombs that have run out of moves: finding the first one and letting them burst.
public sealed partial class LevelManager
{
    /// <summary>The first bomb, in the board's order, still on the board with no moves left.</summary>
    public GameCard? GetExplodedBomb()
    {
        foreach (var countdown in GameGridManager.Instance.bombCountdowns)
        {
            var card = OnBoardWithoutMoves(countdown);
            if (card != null) return card;
        }
        return null;
    }

    /// <summary>Every bomb without moves left turns up, and bursts a moment later.</summary>
    public IEnumerator<Wait> ExplodeBombsNeeded()
    {
        GameUiClickBlocker.Instance.Block(0.5f);
        var explodingBombs = new List<GameCard>();
        foreach (var countdown in GameGridManager.Instance.bombCountdowns)
        {
            var card = OnBoardWithoutMoves(countdown);
            if (card != null) explodingBombs.Add(card);
        }
        foreach (var bomb in explodingBombs) bomb.Select();
        yield return Wait.Seconds(0.25f);
        foreach (var bomb in explodingBombs) SpecialEffectsManager.Instance.PlaySpecialEffect(BOMB_EFFECT, bomb, null);
    }

    private static GameCard? OnBoardWithoutMoves(BombCountdown countdown)
    {
        var card = countdown.GameObject.GetComponent<GameCard>();
        return card is { state: GameCard.State.Ready } && countdown.remainingMoves <= 0 ? card : null;
    }
}
