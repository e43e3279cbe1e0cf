using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Tests.SceneSetup;

public sealed class DemoSceneTests
{
    private static HeadlessHost Host() => new(DemoScene.Build, new ServiceSet(), 540, 960);

    private static GameObject Card(HeadlessHost host, int n) => SceneQueries.FindObject(host.Scene, "Card" + n)!;

    [Fact]
    public void ATappedCardTurnsToItsFrontAtHalfTheFlipAndATapMoreTurnsItBack()
    {
        var host = Host();
        var card = Card(host, 3);
        Assert.False(card.Find("Front")!.ActiveSelf);
        Assert.NotNull(host.Tap(card));
        host.StepSeconds(0.1f);
        Assert.False(card.Find("Front")!.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(card.Find("Front")!.ActiveSelf);
        Assert.False(card.Find("Back")!.ActiveSelf);
        Assert.Equal(180, card.Rect.LocalEulerAngles.Y, 3);

        host.Tap(card);
        host.StepSeconds(0.3f);
        Assert.True(card.Find("Back")!.ActiveSelf);
        Assert.False(card.Find("Front")!.ActiveSelf);
    }

    [Fact]
    public void ATapBurstsParticlesAtTheCardWhichHideWhenDone()
    {
        var host = Host();
        var card = Card(host, 7);
        host.Tap(card);
        var burst = SceneQueries.FindObject(host.Scene, "CardBurst")!.GetComponent<ParticleSystem>()!;
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.True(burst.AliveCount > 0);
        host.StepSeconds(1.5f);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheControlsCountTapsShowTheSliderAndTakeTyping()
    {
        var host = Host();
        var script = new ScriptRunner([
            "tap-text Tap me", "tap-text Tap me", "expect-text Taps: 2", "expect-text Volume 50%",
            "tap NameField", "type Grace", "frames 2",
        ], host.Scene);
        while (!script.IsFinished)
        {
            script.BeforeFrame();
            host.Step();
        }
        Assert.False(script.Failed);
        Assert.Equal("Grace", SceneQueries.FindObject(host.Scene, "NameField")!.GetComponent<InputField>()!.Value);
    }
}
