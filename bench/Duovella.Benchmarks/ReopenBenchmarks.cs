using BenchmarkDotNet.Attributes;
using Duovella.Desktop;
using Duovella.Host;
using Duovella.Platform;
using Raylib_cs;

namespace Duovella.Benchmarks;

/// <summary>
/// The first drawn frame of a screen opened again after the menu stood shown long enough for the screen's pictures and
/// font sizes to be let go, through the window's renderer in a hidden 540 x 960 window, each beat prepared as the
/// window prepares it: what making them again costs the frame that shows the screen. Needs a display.
/// </summary>
[MemoryDiagnoser]
public class ReopenBenchmarks
{
    // A little over the three seconds after which pictures and font sizes not drawn are let go.
    private const int AwayFrames = 240;

    private BenchGame game = null!;
    private HeadlessHost host = null!;
    private RaylibDrawBackend backend = null!;
    private SceneRenderer renderer = null!;

    [Params("LevelsButton", "ThemesButton", "EndlessButton", "SettingsButton", "StatisticsButton")]
    public string Opener { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Duovella benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        game = new BenchGame();
        host = game.Host;
        backend = new RaylibDrawBackend(host.Services);
        renderer = new SceneRenderer(backend);
        for (var i = 0; i < 60; i++) Frame();
    }

    /// <summary>Opens the screen, lets it settle, goes back to the menu and stays there until its pictures are let go.</summary>
    [IterationSetup]
    public void VisitAndLeave()
    {
        Open();
        for (var i = 0; i < 60; i++) Frame();
        host.Press(Key.Escape);
        for (var i = 0; i < AwayFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        backend.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark, InvocationCount(1)]
    public void FirstFrameOnReopening() => Open();

    private void Open()
    {
        var opener = SceneQueries.FindObject(host.Scene, Opener) ?? throw new InvalidOperationException("No " + Opener);
        host.Scene.Layout();
        host.Scene.Input.Tap(opener.Rect.WorldCenter);
        // The frame that takes the tap opens the screen and draws it, as the window's does.
        Frame();
    }

    private void Frame()
    {
        backend.Prepare(host.Scene);
        host.Step();
        Raylib.BeginDrawing();
        renderer.Draw(host.Scene, FrameClock.FixedStep);
        Raylib.EndDrawing();
    }
}
