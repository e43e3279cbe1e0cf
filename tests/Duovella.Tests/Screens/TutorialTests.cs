using Duovella.Game;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class TutorialTests
{
    [Fact]
    public void ABombExplainedOnceIsNeverExplainedAgainForAnyBomb()
    {
        var b = new BoardHost(explainSpecialCards: true)
            .WithLevel(1, BoardHost.LevelJson(1, 4, 4, moveLimit: 40, specials: ["1105@0,0", "1105@1,0"]))
            .WithLevel(2, BoardHost.LevelJson(2, 4, 4, moveLimit: 40, specials: ["1103@0,0", "1110@1,0"]));
        b.PlayLevel(1);
        var tutorial = TutorialManager.Instance;
        Assert.True(tutorial.IsOpen);
        Assert.Equal(SpecialCard.Bomb5, tutorial.basicTutorialSpecialCard);
        Assert.Equal("BOMB", tutorial.basicTutorialCardName.Value);
        var look = SpecialCardReferences.Instance.GetCardAppearence(SpecialCard.Bomb5);
        Assert.Equal(look.tutorialDescription, tutorial.basicTutorialDescription.Value);
        Assert.Same(look.iconSprite, tutorial.basicTutorialIcon.Sprite);
        Assert.Equal(look.backgroundColor, tutorial.basicTutorialIconBackground.Color);
        Assert.Equal(look.backgroundColor with { A = 0.35f }, tutorial.basicTutorialGlowImage.Color);

        Assert.NotNull(b.Host.Tap("GotItButton"));
        Assert.False(Screen.LayerShown);
        Assert.True(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Bomb3));
        Assert.Equal(1, b.Prefs.GetInt(PrefsManager.isSpecialCardTutorialShown + "Bomb", 0));

        b.PlayLevel(2);
        Assert.False(tutorial.IsOpen);
        Assert.False(Screen.LayerShown);
    }

    [Fact]
    public void AnExplanationLeftOpenIsShownAgainAtTheNextDeal()
    {
        var b = new BoardHost(explainSpecialCards: true).WithLevel(1, BoardHost.LevelJson(1, 3, 3, moveLimit: 40, specials: ["1100@0,0"]));
        b.PlayLevel(1);
        Assert.True(TutorialManager.Instance.IsOpen);
        Assert.Equal("MINE", TutorialManager.Instance.basicTutorialCardName.Value);
        TutorialManager.Instance.GameObject.SetActive(false);
        b.PlayLevel(1);
        Assert.True(TutorialManager.Instance.IsOpen);
        Assert.False(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Mine));
    }

    [Theory]
    [InlineData("HomeButton")]
    [InlineData("RetryButton")]
    public void AnExplanationStillOpenWhenTheGameEndsClosesWithTheGame(string wayOut)
    {
        var b = new BoardHost(explainSpecialCards: true).WithLevel(1, BoardHost.LevelJson(1, 3, 3, timeLimit: 3, specials: ["1300@0,0"]));
        b.PlayLevel(1);
        Assert.True(TutorialManager.Instance.IsOpen);
        Assert.True(b.Host.StepUntil(() => SingleplayerResultPanelManager.Instance.IsOpen, 60 * 5));
        b.Host.StepSeconds(2f);

        Assert.NotNull(b.Host.Tap(wayOut));

        Assert.False(TutorialManager.Instance.IsOpen);
        Assert.False(SingleplayerResultPanelManager.Instance.IsOpen);
        Assert.False(PrefsManager.IsSpecialCardTutorialShown(SpecialCard.Shuffler));
        if (wayOut == "RetryButton") return;
        Assert.False(Screen.LayerShown);
        Assert.NotNull(b.Host.Tap("LevelModeButton"));
        Assert.True(b.Host.StepUntil(() => TutorialManager.Instance.IsOpen));
    }
}
