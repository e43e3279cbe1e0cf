using BenchmarkDotNet.Attributes;
using Duovella.Game;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Benchmarks;

/// <summary>Frames of play on the largest Endless board, dealt and idle, through the headless host.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private GameStatsManager stats = null!;
    private float pinnedTime;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() });
        LevelManager.Instance.StartEndlessGame(8, 6);
        if (!host.StepUntil(() => GameGridManager.Instance.readyToPlay))
            throw new InvalidOperationException("The board never opened.");
        host.StepSeconds(1);
        stats = GameStatsManager.Instance;
        pinnedTime = stats.timeElapsed;
    }

    /// <summary>One frame in which nothing on the board changes: the game clock is held inside one second.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        host.Step();
        stats.timeElapsed = pinnedTime;
    }

    /// <summary>Sixty frames with the clock running, so the time label is rebuilt once.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void FrameOverASecondOfPlay()
    {
        for (var i = 0; i < 60; i++) host.Step();
    }
}
