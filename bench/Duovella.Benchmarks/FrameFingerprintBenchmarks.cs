using BenchmarkDotNet.Attributes;
using Duovella.Host;
using Duovella.Game;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;

namespace Duovella.Benchmarks;

/// <summary>
/// The window's check of whether a frame must be drawn: the fingerprint of everything the renderer would draw, taken
/// every frame, drawn or not. It is the renderer's own walk into a backend that folds the calls, so it grows with what
/// the screen holds.
/// </summary>
[MemoryDiagnoser]
public class FrameFingerprintBenchmarks
{
    private readonly SceneRenderer renderer = new(new RecordingDrawBackend());
    private HeadlessHost menu = null!;
    private HeadlessHost board = null!;
    private HeadlessHost levelList = null!;

    [GlobalSetup]
    public void Setup()
    {
        menu = Started();
        levelList = Started();
        levelList.Tap(SceneQueries.FindObject(levelList.Scene, "LevelsButton")!);
        if (!levelList.StepUntil(() => LevelSelectionManager.Instance.panelCreated))
            throw new InvalidOperationException("The level list was never made.");
        levelList.StepSeconds(1);
        board = Started();
        LevelManager.Instance.StartEndlessGame(8, 6);
        if (!board.StepUntil(() => GameGridManager.Instance.readyToPlay))
            throw new InvalidOperationException("The board never opened.");
        board.StepSeconds(1);
    }

    private static HeadlessHost Started()
    {
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() });
        host.StepSeconds(1.5f);
        return host;
    }

    [Benchmark]
    public ulong Menu() => renderer.Fingerprint(menu.Scene, FrameClock.FixedStep);

    [Benchmark]
    public ulong Board6x8() => renderer.Fingerprint(board.Scene, FrameClock.FixedStep);

    [Benchmark]
    public ulong LevelList() => renderer.Fingerprint(levelList.Scene, FrameClock.FixedStep);
}
