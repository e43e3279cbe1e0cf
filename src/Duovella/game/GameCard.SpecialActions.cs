using Duovella.Effects;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Game;

// The routines a turned special card runs on its own card.
public sealed partial class GameCard
{
    /// <summary>The explosion after a short delay, then the loss; the mine and the turned cards stay as they are.</summary>
    public IEnumerator<Wait> MineClickRoutine()
    {
        var timings = SpecialCardReferences.Instance;
        yield return Wait.Seconds(timings.mineEffectDelay);
        SpecialEffectsManager.Instance.PlaySpecialEffect(MINE_EXPLODE, this, null);
        yield return Wait.Seconds(timings.mineLoseDelay);
        LevelManager.Instance.GameLost(this);
    }

    /// <summary>Shows every card on the board for the show time, then the wand leaves and taps are taken again.</summary>
    public IEnumerator<Wait> MagicWandRoutine()
    {
        foreach (var card in GameGridManager.Instance.gameCards)
            if (card.state == State.Ready) card.Select();
        yield return Wait.Seconds(SpecialCardReferences.Instance.magicWandShowDuration);
        foreach (var card in GameGridManager.Instance.gameCards)
            if (card.state == State.Ready) card.Deselect();
        SetState(State.Matched, -1, -1);
        GameUiClickBlocker.Instance.UnblockImmediately();
    }

    /// <summary>Rolls the dice on its own face, takes up to that many pairs off the board, then the dice itself.</summary>
    public IEnumerator<Wait> DiceClickRoutine(bool debug)
    {
        yield return Wait.EndOfFrame;
        var dice = SpecialEffectsManager.Instance.PlaySpecialEffect(DICE_ROLL, this, null) as DiceEffect;
        try
        {
            while (dice != null && !dice.effectCompleted)
            {
                // A roll whose effect was hidden before it finished never gives its number.
                if (!dice.GameObject.ActiveInHierarchy) dice = null;
                else yield return Wait.EndOfFrame;
            }
        }
        finally
        {
            // This card left the board mid-roll: the rest of the roll must not land on the card dealt in its place.
            if (dice is { effectCompleted: false } && dice.sourceCard == this) dice.sourceCard = null;
        }
        var rolled = dice?.diceResult ?? -1;

        var cardsShuffled = new List<GameCard>(GameGridManager.Instance.gameCards);
        cardsShuffled.Shuffle(Services.CryptoRandomFactory());
        var cardNumbersToMatch = new HashSet<int>();
        var cardsToMatch = new List<GameCard>();
        foreach (var card in cardsShuffled)
        {
            if (card.specialCard != SpecialCard.None || card.state != State.Ready) continue;
            if (cardNumbersToMatch.Count < rolled) cardNumbersToMatch.Add(card.cardNo);
            if (cardNumbersToMatch.Contains(card.cardNo)) cardsToMatch.Add(card);
        }
        if (debug)
        {
            Services.Log.Info("cardsToMatch.Count: " + cardsToMatch.Count);
            Services.Log.Info("cardsShuffled.Count: " + cardsShuffled.Count);
            Services.Log.Info("cardNumbersToMatch.Count: " + cardNumbersToMatch.Count);
        }

        foreach (var card in cardsToMatch) card.Select();
        yield return Wait.Seconds(ThemeReferences.Instance.cardsDisappearOnMatchDelay);
        foreach (var card in cardsToMatch) card.SetState(State.Matched, -1, -1);
        SetState(State.Matched, -1, -1);
        LevelManager.Instance.CheckGamePartFinished(out _);
    }
}
