using BenchmarkDotNet.Attributes;
using Duovella.Platform.Layout;
using Duovella.Screens;

namespace Duovella.Benchmarks;

/// <summary>
/// Drawn frames of the level list while the wheel scrolls it, with lists of 120 to 120 000 levels, through the window's
/// renderer in a hidden window (<see cref="DrawnGame"/>): a slow scroll of two notches a frame,
/// and a fast one of forty that brings new rows into the whole view every frame. The scroll turns back at either end.
/// Needs a display.
/// </summary>
[MemoryDiagnoser]
public class LevelListScrollBenchmarks
{
    private DrawnGame drawn = null!;
    private ScrollView view = null!;
    private float direction = -1;

    [Params(120, 1_200, 12_000, 120_000)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        drawn = new DrawnGame();
        // The list asks nothing of a level's file but whether it exists: its count is all that differs.
        LevelSelectionManager.Instance.totalLevelCount = Levels;
        drawn.Game.OpenLevelList();
        view = LevelSelectionManager.Instance.scrollContainer.GetComponent<ScrollView>()!;
        for (var i = 0; i < 60; i++) Frame(0);
    }

    [GlobalCleanup]
    public void Cleanup() => drawn.Dispose();

    [Benchmark]
    public void SlowScroll() => Frame(2);

    [Benchmark]
    public void FastScroll() => Frame(40);

    private void Frame(float notches)
    {
        if (notches > 0)
        {
            if (view.ScrollOffset >= view.MaxOffset) direction = 1;
            else if (view.ScrollOffset <= 0) direction = -1;
            drawn.Host.Scene.Input.Wheel(view.Rect.WorldCenter, direction * notches);
        }
        drawn.Frame();
    }
}
