using BenchmarkDotNet.Attributes;

namespace Duovella.Benchmarks;

/// <summary>
/// Whole drawn frames through the window's own renderer, in a hidden 540 x 960 window: the scene's frame, the walk of
/// the scene into draw calls and the graphics driver's work on them (software GL where there is no graphics card), as
/// the window pays for a frame that must be drawn. Needs a display; the time includes the driver's, the allocations are
/// the game's alone.
/// </summary>
[MemoryDiagnoser]
public class DrawnFrameBenchmarks
{
    private DrawnGame drawn = null!;
    private BenchGame game = null!;

    private void Open()
    {
        drawn = new DrawnGame();
        game = drawn.Game;
    }

    private void Settle()
    {
        // Pictures and font sizes are made on their first draws; a benchmark measures the frames after.
        for (var i = 0; i < 60; i++) Frame();
    }

    [GlobalSetup(Target = nameof(Menu))]
    public void MenuSetup()
    {
        Open();
        Settle();
    }

    [GlobalSetup(Target = nameof(LevelList))]
    public void LevelListSetup()
    {
        Open();
        game.OpenLevelList();
        Settle();
    }

    [GlobalSetup(Targets = [nameof(Board6x8), nameof(Board6x8Matching)])]
    public void BoardSetup()
    {
        Open();
        game.StartBoard();
        Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => drawn.Dispose();

    /// <summary>The menu, drawn though unchanged (the window itself would skip it).</summary>
    [Benchmark]
    public void Menu() => Frame();

    /// <summary>The level list with every shipped level, drawn though unchanged.</summary>
    [Benchmark]
    public void LevelList() => Frame();

    /// <summary>A dealt 6 x 8 board, drawn though unchanged.</summary>
    [Benchmark]
    public void Board6x8() => Frame();

    /// <summary>A 6 x 8 board in play: a pair turned and matched with its effects, over the half second it takes; a new board once all are matched.</summary>
    [Benchmark(OperationsPerInvoke = 30)]
    public void Board6x8Matching()
    {
        // While a new board is dealt its frames are drawn as they come.
        var script = game.NextMatch();
        for (var i = 0; i < 30; i++)
        {
            script?.BeforeFrame();
            Frame();
        }
    }

    private void Frame() => drawn.Frame();
}
