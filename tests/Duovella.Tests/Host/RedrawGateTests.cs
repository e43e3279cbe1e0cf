using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Host;

public sealed class RedrawGateTests
{
    /// <summary>Runs frames through the gate as the window does; returns how many of them it drew.</summary>
    private static int Frames(HeadlessHost host, RedrawGate gate, int frames, bool settled = true)
    {
        var renderer = new SceneRenderer(new RecordingDrawBackend());
        var drawn = 0;
        for (var i = 0; i < frames; i++)
        {
            host.Scene.RunFrame(FrameClock.FixedStep, () =>
            {
                if (!gate.ShouldDraw(renderer.Fingerprint(host.Scene, FrameClock.FixedStep), forced: false)) return;
                drawn++;
                gate.Drawn(settled);
            });
        }
        return drawn;
    }

    [Fact]
    public void AnUntouchedMenuIsDrawnUntilItSettlesThenNotAgainUntilTheNextChange()
    {
        var host = new ShippedStart().Start();
        var gate = new RedrawGate();
        Assert.True(Frames(host, gate, 120) > 0);
        Assert.True(gate.FullyDrawn);
        Assert.Equal(0, Frames(host, gate, 600));

        // A hover shows at once and stops costing frames once drawn.
        var button = host.Scene.Root.FindDeep("LevelModeButton")!;
        host.Scene.Input.PointerMove(button.Rect.WorldCenter);
        Assert.Equal(1, Frames(host, gate, 60));

        // A frame left unfinished (a button still easing, text in a stand-in size) is followed by another.
        host.Scene.Input.PointerMove(new System.Numerics.Vector2(1, 1));
        Assert.Equal(1, Frames(host, gate, 1, settled: false));
        Assert.Equal(1, Frames(host, gate, 1));
        Assert.Equal(0, Frames(host, gate, 10));

        // A toast is drawn while it fades in and out, and not while it merely stands.
        host.Services.Toasts.Show("Copied", 2f);
        var whileShown = Frames(host, gate, 150);
        Assert.InRange(whileShown, 20, 40);
        Assert.Equal(0, Frames(host, gate, 60));
    }

    [Fact]
    public void ATimedBoardIsDrawnAboutOnceASecondForItsClock()
    {
        var app = new ShippedStart();
        var host = app.Start();
        app.Run("start-level 7", "frames 300");
        var gate = new RedrawGate();
        Frames(host, gate, 60);
        var label = host.Scene.Root.FindDeep("LevelTimeText")?.GetComponent<Text>()?.Value;
        var drawn = Frames(host, gate, 600);
        Assert.InRange(drawn, 9, 22);
        Assert.NotEqual(label, host.Scene.Root.FindDeep("LevelTimeText")?.GetComponent<Text>()?.Value);
    }

    [Fact]
    public void WithoutSkippingEveryFrameIsDrawn()
    {
        var host = new ShippedStart().Start();
        var gate = new RedrawGate { SkipUnchanged = false };
        Assert.Equal(90, Frames(host, gate, 90));
        Assert.True(gate.FullyDrawn);
    }
}
