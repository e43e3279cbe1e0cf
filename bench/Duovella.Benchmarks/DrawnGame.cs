using Duovella.Desktop;
using Duovella.Host;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Raylib_cs;

namespace Duovella.Benchmarks;

/// <summary>
/// The game's scene (<see cref="BenchGame"/>) drawn through the window's own renderer in a hidden 540 x 960 window: the
/// scene's frame, the walk of the scene into draw calls and the graphics driver's work on them. Needs a display.
/// </summary>
internal sealed class DrawnGame : IDisposable
{
    private readonly SceneRenderer renderer;

    public DrawnGame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Duovella benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        Game = new BenchGame();
        Backend = new RaylibDrawBackend(Host.Services);
        renderer = new SceneRenderer(Backend);
    }

    public BenchGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public RaylibDrawBackend Backend { get; }

    /// <summary>One frame stepped and drawn; prepared first, as the window prepares every beat, when asked.</summary>
    public void Frame(bool prepare = false)
    {
        if (prepare) Backend.Prepare(Host.Scene);
        Host.Step();
        Raylib.BeginDrawing();
        renderer.Draw(Host.Scene, FrameClock.FixedStep);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Backend.Dispose();
        Raylib.CloseWindow();
    }
}
