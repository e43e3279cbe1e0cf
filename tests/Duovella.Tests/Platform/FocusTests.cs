using Duovella.Game;
using Duovella.Platform;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Platform;

public sealed class FocusTests
{
    private static string? FocusName(HeadlessHost h) => h.Scene.Input.Focus.Focused?.GameObject.Name;

    [Fact]
    public void TheMainMenuOpensWithItsLevelButtonFocusedAndTabGoesThroughItInReadingOrder()
    {
        var h = new BoardHost().Host;
        h.Step();
        Assert.Equal("LevelModeButton", FocusName(h));
        var stops = new List<string?>();
        for (var i = 0; i < 8; i++)
        {
            h.Press(Key.Tab);
            stops.Add(FocusName(h));
        }
        Assert.True(h.Scene.Input.Focus.IsVisible);
        Assert.Equal(["EndlessButton", "LevelsButton", "ThemesButton", "MultiplayerButton"], stops.Take(4));
    }
}
