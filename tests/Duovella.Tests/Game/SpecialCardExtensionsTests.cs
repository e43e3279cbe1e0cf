using Duovella.Game;

namespace Duovella.Tests.Game;

public sealed class SpecialCardExtensionsTests
{
    [Theory]
    [InlineData(0, false, false, 0, SpecialCard.None)]
    [InlineData(5, false, false, 0, SpecialCard.None)]
    [InlineData(-1, false, false, 0, SpecialCard.None)]
    [InlineData(1000, false, false, 0, SpecialCard.None)]
    [InlineData(1100, true, false, 0, SpecialCard.Mine)]
    [InlineData(1101, false, false, 0, SpecialCard.None)]
    [InlineData(1103, true, true, 3, SpecialCard.Bomb3)]
    [InlineData(1105, true, true, 5, SpecialCard.Bomb5)]
    [InlineData(1110, true, true, 10, SpecialCard.Bomb10)]
    [InlineData(1200, true, false, 0, SpecialCard.MagicWand)]
    [InlineData(1300, true, false, 0, SpecialCard.Shuffler)]
    [InlineData(1400, true, false, 0, SpecialCard.LuckyDice)]
    [InlineData(1500, false, false, 0, SpecialCard.None)]
    public void CardNumbersAreClassifiedByTheirExactValue(int cardNo, bool special, bool bomb, int remaining,
        SpecialCard card)
    {
        Assert.Equal(special, cardNo.IsSpecialCard());
        Assert.Equal(bomb, cardNo.IsBomb());
        Assert.Equal(remaining, cardNo.GetBombRemaining());
        Assert.Equal(card, cardNo.GetSpecialCardFromCardNo());
    }

    [Theory]
    [InlineData(SpecialCard.None, "Undefined", "None")]
    [InlineData(SpecialCard.Mine, "Mine", "Mine")]
    [InlineData(SpecialCard.Bomb3, "Bomb", "Bomb")]
    [InlineData(SpecialCard.Bomb5, "Bomb", "Bomb")]
    [InlineData(SpecialCard.Bomb10, "Bomb", "Bomb")]
    [InlineData(SpecialCard.MagicWand, "MagicWand", "MagicWand")]
    [InlineData(SpecialCard.Shuffler, "Shuffler", "Shuffler")]
    [InlineData(SpecialCard.LuckyDice, "LuckyDice", "LuckyDice")]
    [InlineData((SpecialCard)0, "Undefined", "Unknown")]
    [InlineData((SpecialCard)1111, "Undefined", "Unknown")]
    public void NamesOfTheTutorialFlagAndOfThePanel(SpecialCard card, string tutorial, string readable)
    {
        Assert.Equal(tutorial, card.GetTutorialName());
        Assert.Equal(readable, card.ToStringReadable());
    }

    [Fact]
    public void AllCardsAscendAndConvertBothWaysUnchanged()
    {
        var all = SpecialCardExtensions.GetAllCards();
        Assert.Equal([1000, 1100, 1103, 1105, 1110, 1200, 1300, 1400], all.Select(c => c.ToInt()));
        Assert.All(all, c => Assert.Equal(c, c.ToInt().ToSpecialCard()));
        Assert.Equal(1234, 1234.ToSpecialCard().ToInt());
    }
}
