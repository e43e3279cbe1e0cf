using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>The game without a window: fixed 1/60 s frames as fast as they run, through the library's headless host.</summary>
public static class HeadlessRun
{
    /// <summary>Runs until the frame count is reached or the script ends; false when the script failed.</summary>
    public static bool Run(DesktopOptions options, Action<Scene> build, CapturedLog log, IPreferenceStore prefs,
        IPreferenceStore settings, IPreferenceStore statistics, NoticeBoard notices, string[]? scriptLines)
    {
        var host = new HeadlessHost(build, new ServiceSet
        {
            Log = log,
            Prefs = prefs,
            Notices = notices,
            Settings = settings,
            Statistics = statistics,
            Resources = FolderResources.BesideExecutable(),
            Http = new NetHttpClient(),
            UrlOpener = new SystemUrlOpener(),
        }, options.Width, options.Height);
        var script = scriptLines == null ? null : new ScriptRunner(scriptLines, host.Scene);
        var stats = new RunStats();
        while (true)
        {
            script?.BeforeFrame();
            if (script is { Failed: true }) break;
            if (script?.PendingScreenshot is { } shot)
            {
                log.Warning("No window to take a screenshot from; not saved: " + shot);
                script.PendingScreenshot = null;
            }
            var last = (options.Frames is { } n && stats.Frames + 1 >= n) || script is { IsFinished: true };
            host.Step();
            stats.FrameDone(drawn: false);
            if (last) break;
        }
        if (options.Screenshot != null) log.Warning("No window to take a screenshot from; not saved: " + options.Screenshot);
        log.Info(stats.Summary("Headless"));
        return script is not { Failed: true };
    }
}
