using BenchmarkDotNet.Attributes;
using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Benchmarks;

/// <summary>
/// One window frame that draws nothing, as the window runs it while nothing changes on screen: the scene's frame
/// (update, layout, focus check) and the fingerprint that finds the picture unchanged. On the menu with a toast standing
/// (its place is worked out for the frames it shows), and the menu under a blocker that covers it whole
/// (as a pop-up's backdrop does while the pop-up has no control of its own), so that no reachable control holds the focus.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private readonly SceneRenderer renderer = new(new RecordingDrawBackend());
    private HeadlessHost host = null!;

    private static HeadlessHost Started()
    {
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() }, 540, 960);
        host.StepSeconds(2);
        return host;
    }

    [GlobalSetup(Target = nameof(MenuWithToast))]
    public void MenuWithToastSetup()
    {
        host = Started();
        host.Services.Toasts.Show("Copied to the clipboard", 10000f);
        host.StepSeconds(1);
    }

    [GlobalSetup(Target = nameof(MenuWithNothingReachable))]
    public void CoveredMenuSetup()
    {
        host = Started();
        var blocker = new GameObject("Blocker", host.Scene.AddCanvas("Cover", 1000));
        blocker.Rect.Place(0, 0, 4000, 4000, -1000, -1000);
        blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        host.StepSeconds(1);
        if (host.Scene.Input.Focus.Focused is { } focused && host.Scene.Input.Focus.IsReachable(focused))
            throw new InvalidOperationException("A reachable control holds the focus.");
    }

    [Benchmark]
    public ulong MenuWithToast() => Frame();

    [Benchmark]
    public ulong MenuWithNothingReachable() => Frame();

    private ulong fingerprint;
    private Action? check;

    private ulong Frame()
    {
        host.Scene.RunFrame(FrameClock.FixedStep, check ??= () => fingerprint = renderer.Fingerprint(host.Scene, FrameClock.FixedStep));
        return fingerprint;
    }
}
