using Duovella.Effects;
using static Duovella.Effects.SpecialEffectsManager.SpecialEffects;

namespace Duovella.Tests.Effects;

public sealed class DiceEffectTests
{
    /// <summary>A dice of the given faces waiting in the pool, so the next roll uses it.</summary>
    private static DiceEffect PooledDice(EffectsScene s, int rollCount, float delay, int[]? faces = null)
    {
        var dice = (DiceEffect)s.Specials.CreateNewSpecialEffect(DICE_ROLL)!;
        dice.rollCount = rollCount;
        dice.newDiceDelay = delay;
        if (faces != null)
        {
            dice.diceNums = faces;
            dice.diceSprites = faces.Select(n => dice.Services.Sprites.FromPath("Icons/dice_" + n + ".png")).ToArray();
        }
        dice.MarkAvailable();
        s.Specials.pool[DICE_ROLL].Add(dice);
        return dice;
    }

    [Theory]
    [InlineData(3, 0.2f, new[] { 0.45f, 0.65f, 0.85f }, 0.85f)]
    [InlineData(0, 0.2f, new float[0], 0.25f)]
    [InlineData(2, 0.5f, new[] { 0.75f, 1.25f }, 1.25f)]
    public void RollsCompleteAndFinishOnTheGameClock(int rollCount, float delay, float[] rollTimes, float completedAt)
    {
        var s = new EffectsScene();
        var dice = PooledDice(s, rollCount, delay);
        s.Host.StepFrames(2);
        var start = s.Host.Time;
        Assert.Same(dice, s.Specials.PlaySpecialEffect(DICE_ROLL, s.Cards[0], null));
        Assert.Equal(-1, dice.diceResult);
        Assert.False(dice.effectCompleted);

        var rolls = new List<float>();
        float? completed = null;
        var last = dice.diceResult;
        while (dice.GameObject.ActiveSelf && s.Host.Time - start < 5)
        {
            s.Host.Step();
            if (dice.diceResult != last) rolls.Add(s.Host.Time - start);
            last = dice.diceResult;
            if (dice.effectCompleted && completed == null) completed = s.Host.Time - start;
        }
        var hiddenAt = s.Host.Time - start;

        Assert.Equal(rollTimes, rolls.ToArray(), (a, b) => Math.Abs(a - b) < 1e-3);
        Assert.Equal(completedAt, completed!.Value, 3);
        Assert.Equal(completedAt + 1, hiddenAt, 3);
        Assert.True(dice.isAvailable);
        var face = dice.diceResult == -1 ? null : "Icons/dice_" + dice.diceResult + ".png";
        Assert.Equal(face, rollCount == 0 ? null : s.Cards[0].contentImage.Sprite?.Path);
    }

    [Fact]
    public void TwoRollsInARowNeverShowTheSameFaceAndEveryFaceComesUp()
    {
        var s = new EffectsScene();
        var dice = PooledDice(s, 0, 0);
        s.Specials.PlaySpecialEffect(DICE_ROLL, s.Cards[0], null);
        var results = new List<int>();
        for (var i = 0; i < 300; i++)
        {
            dice.RollDice();
            results.Add(dice.diceResult);
            Assert.Equal("Icons/dice_" + dice.diceResult + ".png", s.Cards[0].contentImage.Sprite!.Path);
        }
        Assert.All(results.Zip(results.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, results.Distinct().Order());
    }

    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new int[0], -1)]
    public void ADiceWithoutASecondFaceStillRolls(int[] faces, int result)
    {
        var s = new EffectsScene();
        var dice = PooledDice(s, 3, 0.1f, faces);
        s.Specials.PlaySpecialEffect(DICE_ROLL, s.Cards[0], null);
        s.Host.StepUntil(() => dice.effectCompleted, 120);
        Assert.True(dice.effectCompleted);
        Assert.Equal(result, dice.diceResult);
        Assert.Equal(faces.Length == 0 ? 3 : 0, s.Host.Log.Errors.Count(e => e == "The dice has no faces to roll."));
    }

    [Fact]
    public void AFreshPlayForgetsTheLastRoll()
    {
        var s = new EffectsScene();
        var dice = PooledDice(s, 1, 0.1f);
        s.Specials.PlaySpecialEffect(DICE_ROLL, s.Cards[0], null);
        s.Host.StepUntil(() => dice.isAvailable);
        Assert.NotEqual(-1, dice.diceResult);
        Assert.Same(dice, s.Specials.PlaySpecialEffect(DICE_ROLL, s.Cards[1], null));
        Assert.Equal(-1, dice.diceResult);
        Assert.False(dice.effectCompleted);
        Assert.Same(s.Cards[1], dice.sourceCard);
    }
}
