using BenchmarkDotNet.Attributes;
using Duovella.Game;
using Duovella.Host;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;

namespace Duovella.Benchmarks;

/// <summary>
/// The renderer's own work on the CPU: walking the scene into drawing primitives (fades, masks, button feedback,
/// culling against clips, text and particle geometry) into a backend that records the calls and draws nothing, at
/// 540 x 960. No window and no graphics driver take part, so this is what the walk costs before raylib's share.
/// </summary>
[MemoryDiagnoser]
public class SceneWalkBenchmarks
{
    private readonly RecordingDrawBackend backend = new();
    private SceneRenderer renderer = null!;
    private BenchGame game = null!;
    private HeadlessHost host = null!;

    private void Open()
    {
        game = new BenchGame();
        host = game.Host;
        renderer = new SceneRenderer(backend);
    }

    private void Settle()
    {
        // The walk's own per-element state (button feedback, the recorded list) is made on the first frames.
        for (var i = 0; i < 10; i++) Walk();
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
        host.StepSeconds(1);
        Settle();
    }

    [GlobalSetup(Target = nameof(Board6x8))]
    public void BoardSetup()
    {
        Open();
        game.StartBoard();
        host.StepSeconds(1);
        Settle();
    }

    [GlobalSetup(Target = nameof(Board6x8PicturesMissing))]
    public void PicturesMissingSetup()
    {
        backend.PicturesMissing = true;
        BoardSetup();
    }

    [GlobalSetup(Target = nameof(Board6x8MidMatch))]
    public void MidMatchSetup()
    {
        Open();
        game.StartBoard();
        host.StepSeconds(1);
        var script = new ScriptRunner(["match-pair"], host.Scene);
        // Into the match: both cards turned, the match's burst of particles alive.
        for (var i = 0; i < 20; i++)
        {
            script.BeforeFrame();
            host.Step();
        }
        Settle();
        var live = backend.Calls.Count(c => c.Kind is DrawKind.Dot or DrawKind.Sparkle);
        if (live == 0) throw new InvalidOperationException("No particle is alive in the frame of the match.");
    }

    [GlobalSetup(Target = nameof(Board6x8Matching))]
    public void MatchingSetup()
    {
        Open();
        game.StartBoard();
        Settle();
    }

    /// <summary>The menu's walk.</summary>
    [Benchmark]
    public int Menu() => Walk();

    /// <summary>The level list with every shipped level: the boxes scrolled out of the list's mask are culled.</summary>
    [Benchmark]
    public int LevelList() => Walk();

    /// <summary>A dealt 6 x 8 board at rest.</summary>
    [Benchmark]
    public int Board6x8() => Walk();

    /// <summary>A dealt 6 x 8 board at rest whose pictures cannot be loaded: each card shows its missing-picture mark.</summary>
    [Benchmark]
    public int Board6x8PicturesMissing() => Walk();

    /// <summary>A 6 x 8 board in the frame of a match: two cards turned and the match's particles flying.</summary>
    [Benchmark]
    public int Board6x8MidMatch() => Walk();

    /// <summary>
    /// A 6 x 8 board in play, each frame stepped and walked: a pair turned and matched with its effects over the half
    /// second it takes, a new board once all are matched. The scene's step is in the figure (see FrameBenchmarks for it alone).
    /// </summary>
    [Benchmark(OperationsPerInvoke = 30)]
    public int Board6x8Matching()
    {
        var script = game.NextMatch();
        var calls = 0;
        for (var i = 0; i < 30; i++)
        {
            script?.BeforeFrame();
            host.Step();
            calls += Walk();
        }
        return calls;
    }

    private int Walk()
    {
        renderer.Draw(host.Scene, FrameClock.FixedStep);
        return backend.Calls.Count;
    }
}
