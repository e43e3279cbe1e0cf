using Duovella.Game;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Game;

/// <summary>A card readied for a new deal lies face down and still, whatever its motion was when it was hidden.</summary>
public sealed class ReadyingTests
{
    public enum Interrupted { ClearingPairTapped, BackAfterATap, BackDuringTheDiceWobble, BackWhileAPairVanishes }

    // Two parts dealt without a preview (the dice, when there is one, dealt last), so nothing but a motion left over from before can turn a card.
    private static string Level(bool withDice) => BoardHost.LevelJson(1, -1, -1,
        NoPreview(withDice ? BoardHost.Part(3, 3, "1400@2,2") : BoardHost.Part(3, 2)), NoPreview(BoardHost.Part(3, 2)));

    private static string NoPreview(string part) => part.Replace("{\"rowCount\"", "{\"showOnStart\":false,\"rowCount\"");

    [Theory]
    [InlineData(Interrupted.ClearingPairTapped)]
    [InlineData(Interrupted.BackAfterATap)]
    [InlineData(Interrupted.BackDuringTheDiceWobble)]
    [InlineData(Interrupted.BackWhileAPairVanishes)]
    public void EveryCardOfTheNextDealStaysFaceDownAndStillUntilTheBoardOpens(Interrupted how)
    {
        var b = new BoardHost(quickDeal: false).WithLevel(1, Level(withDice: how == Interrupted.BackDuringTheDiceWobble));
        b.StartLevel(1);
        switch (how)
        {
            case Interrupted.ClearingPairTapped:
                b.MatchAllBut(1);
                var (first, second) = b.MatchingPair();
                b.Tap(first);
                b.Host.StepSeconds(0.5f);
                Assert.NotNull(b.Tap(second));
                Assert.Equal(1, b.Level.currentLevelPartIndex);
                break;
            case Interrupted.BackAfterATap:
                Assert.NotNull(b.Tap(b.ReadyPictures.Last()));
                b.Host.StepSeconds(0.05f);
                LeaveAndPlayAgain(b);
                break;
            case Interrupted.BackDuringTheDiceWobble:
                var dice = b.ReadyCards.Single(c => c.specialCard == SpecialCard.LuckyDice);
                Assert.Equal(8, dice.cardIndex);
                Assert.NotNull(b.Tap(dice));
                Assert.True(b.Host.StepUntil(() => dice.anim.Clip == dice.diceAnim && dice.anim.IsPlaying, 120));
                LeaveAndPlayAgain(b);
                break;
            case Interrupted.BackWhileAPairVanishes:
                var pair = b.MatchingPair();
                b.TapPair(pair);
                Assert.True(b.Host.StepUntil(() => pair.Item1.anim.Clip == pair.Item1.disappearAnim, 120));
                b.Host.Step();
                LeaveAndPlayAgain(b);
                break;
        }

        Assert.True(b.Host.StepUntil(() => !b.Grid.readyToPlay), "the board never closed for the new deal");
        for (var frame = 0; !b.Grid.readyToPlay; frame++)
        {
            Assert.True(frame < 60 * 10, "the board never opened");
            foreach (var c in b.ReadyCards)
            {
                // Until its own pop-in a card is not seen at all.
                if (c.anim.Clip != c.appearAnim) Assert.Equal(0f, c.gameCardRect.LocalScale.X);
                else Assert.True(c.gameCardRect.LocalEulerAngles == System.Numerics.Vector3.Zero, c.GameObject.Name + " turned during the deal");
            }
            b.Host.Step();
        }
        Assert.NotEmpty(b.ReadyCards);
        Assert.All(b.ReadyCards, c =>
        {
            Assert.Equal(0f, c.gameCardRect.LocalEulerAngles.Y);
            Assert.Equal(0f, c.gameCardRect.LocalEulerAngles.Z);
            Assert.True(c.backContainer.ActiveSelf && !c.frontContainer.ActiveSelf);
            Assert.Equal(1f, c.gameCardRect.LocalScale.X, 3);
        });
    }

    private static void LeaveAndPlayAgain(BoardHost b)
    {
        Assert.NotNull(b.Host.Tap("BackButton"));
        Assert.True(MainMenuManager.Instance.GameObject.ActiveInHierarchy);
        b.Level.StartLevel(1);
    }
}
