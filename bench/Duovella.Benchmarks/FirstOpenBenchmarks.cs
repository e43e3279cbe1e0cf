using BenchmarkDotNet.Attributes;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;

namespace Duovella.Benchmarks;

/// <summary>
/// The first opening of the level list and of the theme panel in a freshly started game, through the headless host:
/// from the tap until the list stands made, and over the theme panel's first half second.
/// </summary>
[MemoryDiagnoser]
public class FirstOpenBenchmarks
{
    private HeadlessHost host = null!;

    [IterationSetup]
    public void FreshGame()
    {
        host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() });
        host.StepSeconds(1);
    }

    [Benchmark, InvocationCount(1)]
    public void LevelListFirstOpen()
    {
        Tap("LevelsButton");
        if (!host.StepUntil(() => LevelSelectionManager.Instance.panelCreated))
            throw new InvalidOperationException("The level list was never made.");
    }

    [Benchmark, InvocationCount(1)]
    public void ThemePanelFirstOpen()
    {
        Tap("ThemesButton");
        host.StepFrames(30);
        if (!ThemePanelManager.Instance.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException("The theme panel did not open.");
    }

    private void Tap(string name)
    {
        if (host.Tap(SceneQueries.FindObject(host.Scene, name) ?? throw new InvalidOperationException("No " + name)) == null)
            throw new InvalidOperationException("Nothing took the tap on " + name);
    }
}
