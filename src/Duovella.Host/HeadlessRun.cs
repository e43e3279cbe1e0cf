using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Host;

/// <summary>The game without a window: fixed 1/60 s frames as fast as they run, through the library's headless host.</summary>
public sealed class HeadlessRun : IFrameHost
{
    private readonly HeadlessHost host;
    private readonly CapturedLog log;
    private readonly string? finalScreenshot;

    private HeadlessRun(HeadlessHost host, CapturedLog log, string? finalScreenshot)
    {
        this.host = host;
        this.log = log;
        this.finalScreenshot = finalScreenshot;
    }

    /// <summary>Runs until the frame count is reached or the script ends; false when the script failed.</summary>
    public static bool Run(DesktopOptions options, Action<Scene> build, CapturedLog log, ServiceSet services, string[]? scriptLines,
        StopSignals? stop = null)
    {
        var host = new HeadlessHost(build, services, options.Width, options.Height);
        var script = scriptLines == null ? null : new ScriptRunner(scriptLines, host.Scene);
        return RunLoop.Run(new HeadlessRun(host, log, options.Screenshot), script, options.Frames, log, services.Saves, stop);
    }

    public string Name => "Headless";
    public bool ShouldClose => false;
    public bool FullyDrawn => false;

    public void BeginFrame()
    {
    }

    public FrameResult RunFrame(string? screenshot, bool last)
    {
        if (screenshot != null) log.Warning("No window to take a screenshot from; not saved: " + screenshot);
        host.Step();
        return FrameResult.Ran;
    }

    public bool AfterFrame(bool last) => true;

    public void Finish()
    {
        if (finalScreenshot != null) log.Warning("No window to take a screenshot from; not saved: " + finalScreenshot);
    }
}
