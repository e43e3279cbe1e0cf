using System.Numerics;
using Duovella.Game;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class CardTests
{
    [Theory]
    [InlineData(90f, false)]
    [InlineData(90.5f, true)]
    [InlineData(270f, false)]
    [InlineData(-90f, false)]
    [InlineData(-180f, true)]
    [InlineData(450f, false)]
    public void TheBodysAngleAboutTheVerticalAxisPicksTheSideShown(float angle, bool front)
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);
        b.Host.StepSeconds(0.5f);
        var card = b.ReadyPictures.First();
        card.gameCardRect.LocalEulerAngles = new Vector3(0, front ? 0 : 180, 0);
        b.Host.Step();
        Assert.Equal(front, card.backContainer.ActiveSelf);

        card.gameCardRect.LocalEulerAngles = new Vector3(0, angle, 0);
        b.Host.Step();

        Assert.Equal(front, card.frontContainer.ActiveSelf);
        Assert.Equal(!front, card.backContainer.ActiveSelf);
    }

    [Fact]
    public void TapsDuringTheDealAndThePreviewDoNothingNotEvenASound()
    {
        var b = new BoardHost(quickDeal: false);
        b.Level.StartEndlessGame(4, 3);
        Assert.True(b.Host.StepUntil(() => b.ReadyCards.Count() == 12, 10));
        b.Host.Step(); // the first frame of a shown board lays out its cells
        var card = b.ReadyCards.Last();

        Assert.NotNull(b.Tap(card));
        Assert.True(b.Host.StepUntil(() => card.anim.Clip == card.selectAnim));
        Assert.False(b.Grid.readyToPlay);
        Assert.NotNull(b.Tap(card));
        Assert.Empty(b.Host.Audio.OneShots);
        Assert.Empty(b.Level.selectedCards);

        b.WaitUntilPlayable();
        b.Tap(card);
        Assert.Equal("card_select", Assert.Single(b.Host.Audio.OneShots).Clip);
        Assert.Equal([card], b.Level.selectedCards);
    }

    [Fact]
    public void ACardTappedWhileItTurnsBackFromThePreviewTurnsUpFromWhereItIs()
    {
        var b = new BoardHost(quickDeal: false);
        b.StartEndless(3, 4);
        b.Host.StepFrames(5);
        var card = b.ReadyPictures.First();
        var before = card.gameCardRect.LocalEulerAngles.Y;
        Assert.InRange(before, 100, 179);

        b.Tap(card);

        Assert.Equal(card.selectAnim, card.anim.Clip);
        Assert.InRange(card.gameCardRect.LocalEulerAngles.Y, before, 180);
        Assert.True(card.frontContainer.ActiveSelf);
    }

    [Fact]
    public void ACardReadiedAgainTakesTheLookOfItsNewNumberAndABombsBadgeCountsItsMoves()
    {
        var part0 = BoardHost.Part(3, 2, "1100@0,0", "1105@1,0");
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, -1, -1, part0, BoardHost.Part(2, 2)));
        b.StartLevel(1);
        var (mine, bomb) = (b.Grid.gameCards[0], b.Grid.gameCards[1]);
        var look = SpecialCardReferences.Instance.GetCardAppearence(SpecialCard.Mine);

        Assert.Equal(look.backgroundColor, mine.frontImage.Color);
        Assert.Equal("Icons/mine.png", mine.contentImage.Sprite?.Path);
        Assert.Equal(look.contentImageScale, mine.contentImage.Rect.LocalScale);
        Assert.Equal("5", bomb.bottomRightText.Value);
        b.Grid.bombCountdowns.ForEach(c => c.Countdown());
        b.Grid.bombCountdowns.ForEach(c => c.Countdown());
        Assert.Equal("3", bomb.bottomRightText.Value);

        b.MatchAllBut(0);
        b.WaitUntilPlayable();

        Assert.Equal(SpecialCard.None, mine.specialCard);
        Assert.Equal(Duovella.Platform.Controls.Color.White, mine.frontImage.Color);
        Assert.Equal(Vector3.One, mine.contentImage.Rect.LocalScale);
        Assert.StartsWith("Themes/animals/", mine.contentImage.Sprite?.Path);
        Assert.Null(bomb.GameObject.GetComponent<BombCountdown>());
        Assert.False(bomb.bottomRightTextContainer.ActiveSelf);
    }
}
