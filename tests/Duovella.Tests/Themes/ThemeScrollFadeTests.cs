using Duovella.Platform.Layout;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Themes;

public sealed class ThemeScrollFadeTests
{
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(900, 900, false)]
    [InlineData(1280, 800, false)]
    public void AnEdgeOfTheThemeListFadesExactlyWhileMoreBoxesLieBeyondIt(int width, int height, bool scrolls)
    {
        var host = new ShippedStart().Start(width, height);
        host.StepSeconds(1.5f);
        host.Tap("ThemesButton");
        host.StepSeconds(0.6f);
        var scroll = host.Find("ThemePanel/Card/ScrollContainer").RequireComponent<ScrollView>();
        var view = scroll.Rect.WorldBounds;
        var lowest = host.Find("ShopThemeBoxParty").Rect.WorldBounds;
        (bool Top, bool Bottom) Fades() => (host.Shows("TopEdgeFade/Fade"), host.Shows("BottomEdgeFade/Fade"));
        // A wide window's panel takes more columns, and then every box fits: nothing lies beyond, nothing fades.
        Assert.Equal(scrolls, lowest.Min.Y < view.Min.Y);
        if (!scrolls)
        {
            Assert.Equal((false, false), Fades());
            return;
        }

        Assert.Equal((false, true), Fades());
        var fade = host.Find("BottomEdgeFade/Fade").Rect.WorldBounds;
        Assert.Equal(view.Min.Y, fade.Min.Y, 1);
        // The fade only shows; the buttons beneath it still take their taps.
        Assert.DoesNotContain("EdgeFade", host.Scene.HitTest((fade.Min + fade.Max) / 2)?.GameObject.Path ?? "");

        scroll.ScrollTo(scroll.MaxOffset / 2);
        host.StepFrames(2);
        Assert.Equal((true, true), Fades());

        scroll.ScrollTo(scroll.MaxOffset);
        host.StepFrames(2);
        Assert.Equal((true, false), Fades());
    }
}
