using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Effects;

/// <summary>Rolls the lucky dice on the dice card's own face and keeps the rolled number.</summary>
public sealed class DiceEffect : SpecialEffect
{
    public int[] diceNums = Array.Empty<int>();
    public Sprite[] diceSprites = Array.Empty<Sprite>();
    public float newDiceDelay = 0.2f;
    public int rollCount = 3;
    public bool effectCompleted;
    public int diceResult = -1;
    public GameCard? sourceCard;

    public override void PlayEffect(GameCard? source, GameCard? effectedCard)
    {
        GameObject.SetActive(true);
        sourceCard = source;
        diceResult = -1;
        effectCompleted = false;
        StopAllRoutines();
        StartRoutine(PlayEffectRoutine());
    }

    private IEnumerator<Wait> PlayEffectRoutine()
    {
        yield return Wait.Seconds(0.25f);
        for (var roll = 0; roll < rollCount; roll++)
        {
            yield return Wait.Seconds(newDiceDelay);
            RollDice();
        }
        effectCompleted = true;
        yield return Wait.Seconds(1f);
        GameObject.SetActive(false);
        MarkAvailable();
    }

    /// <summary>Shows a face other than the one shown, unless the dice has no other.</summary>
    public void RollDice()
    {
        var numbers = new List<int>(diceNums);
        var pictures = new List<Sprite>(diceSprites);
        var shown = numbers.IndexOf(diceResult);
        if (shown >= 0 && numbers.Count > 1)
        {
            numbers.RemoveAt(shown);
            if (shown < pictures.Count) pictures.RemoveAt(shown);
        }
        if (numbers.Count == 0)
        {
            Services.Log.Error("The dice has no faces to roll.");
            return;
        }

        var a = Services.Random.Range(0, numbers.Count);
        diceResult = numbers[a];
        if (sourceCard == null) return;
        if (a < pictures.Count) sourceCard.contentImage.Sprite = pictures[a];
        sourceCard.PlayRollAnim();
    }
}
