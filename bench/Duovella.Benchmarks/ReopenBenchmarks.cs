using BenchmarkDotNet.Attributes;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Benchmarks;

/// <summary>
/// The first drawn frame of a screen opened again after the menu stood shown long enough for the screen's pictures and
/// font sizes to be let go, the pointer come to its button a quarter second before the click: what making them again
/// costs the frame that shows the screen. Drawn through the window's renderer in a hidden window
/// (<see cref="DrawnGame"/>), each beat prepared as the window prepares it. Needs a display.
/// </summary>
[MemoryDiagnoser]
public class ReopenBenchmarks
{
    // A little over the three seconds after which pictures and font sizes not drawn are let go.
    private const int AwayFrames = 240;

    private DrawnGame drawn = null!;
    private HeadlessHost host = null!;

    [Params("LevelsButton", "ThemesButton", "EndlessButton", "SettingsButton", "StatisticsButton")]
    public string Opener { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        drawn = new DrawnGame();
        host = drawn.Host;
        for (var i = 0; i < 60; i++) Frame();
    }

    /// <summary>Opens the screen, lets it settle, goes back to the menu and stays there until its pictures are let go.</summary>
    [IterationSetup]
    public void VisitAndLeave()
    {
        Open();
        for (var i = 0; i < 60; i++) Frame();
        host.Press(Key.Escape);
        // Away from the button, then back to it a quarter second before the click, as a player's pointer comes.
        host.Scene.Input.PointerMove(new System.Numerics.Vector2(5, 5));
        for (var i = 0; i < AwayFrames; i++) Frame();
        host.Scene.Input.PointerMove(OpenerCentre());
        for (var i = 0; i < 15; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => drawn.Dispose();

    [Benchmark, InvocationCount(1)]
    public void FirstFrameOnReopening() => Open();

    private System.Numerics.Vector2 OpenerCentre()
    {
        var opener = SceneQueries.FindObject(host.Scene, Opener) ?? throw new InvalidOperationException("No " + Opener);
        host.Scene.Layout();
        return opener.Rect.WorldCenter;
    }

    private void Open()
    {
        host.Scene.Input.Tap(OpenerCentre());
        // The frame that takes the tap opens the screen and draws it, as the window's does.
        Frame();
    }

    private void Frame() => drawn.Frame(prepare: true);
}
