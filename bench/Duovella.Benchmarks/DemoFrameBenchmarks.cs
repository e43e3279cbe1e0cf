using BenchmarkDotNet.Attributes;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Benchmarks;

/// <summary>One steady frame of the demonstration scene: per-frame steps, routines, animation, late steps and layout.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(DemoScene.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() });
        host.StepFrames(120);
    }

    [Benchmark]
    public void SteadyFrame() => host.Step();
}
