using Duovella.Game;
using Duovella.Platform;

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

    public override void PlayEffect(GameCard? source, GameCard? effectedCard) { }
    public void RollDice() { }
}
