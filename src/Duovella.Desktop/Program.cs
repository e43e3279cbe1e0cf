using Duovella.App;
using Duovella.Desktop;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;
using Duovella.SceneSetup;

// Before any worker thread allocates natively.
NativeHeap.Configure();

var (options, error) = DesktopOptions.Parse(args);
if (options is null)
{
    StartMessages.Say(Console.Error, "standard error", error + Environment.NewLine + DesktopOptions.Usage, Console.Error);
    return 2;
}
// Asked for output that could not be written is a failed run, not a silent success.
if (options.Help) return StartMessages.Output(DesktopOptions.Usage) ? 0 : 1;
if (options.Version) return StartMessages.Output("Duovella " + AppVersion.Text + Environment.NewLine) ? 0 : 1;

// Before anything is opened: a pipe would block the start, and a log over the store would destroy it.
if (StartPaths.Refusal(options) is { } refused)
{
    StartMessages.Error(refused);
    return 2;
}

string[]? scriptLines = null;
if (options.Script != null)
{
    (scriptLines, var scriptError) = StartPaths.ReadScript(options.Script);
    if (scriptLines == null)
    {
        StartMessages.Error(scriptError!);
        return 2;
    }
}

CapturedLog log;
IDisposable? logFile;
try
{
    (log, logFile) = DesktopServices.CreateLog(options.Log, options.ErrorLog);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    StartMessages.Error("Cannot write log: " + e.Message);
    return 2;
}

using (logFile)
{
    var notices = new NoticeBoard();
    // The stores write off the frame; every way out below waits for what they hold.
    using var saves = new SaveQueue();
    AppDomain.CurrentDomain.UnhandledException += (_, _) => saves.WaitForWrites();
    // A stop asked for by the system (Ctrl+C, logout, kill) ends the run like the close button; a second one ends the
    // process at once, and even then what was handed to the writer is written first.
    using var stop = new StopSignals();
    AppDomain.CurrentDomain.ProcessExit += (_, _) => saves.WaitForWrites();
    var prefs = DesktopServices.CreatePreferenceStore(options.Prefs, log, notices, saves);
    var settings = DesktopServices.CreateSettingsStore(options.Prefs, log, saves);
    var statistics = DesktopServices.CreateStatisticsStore(options.Prefs, log, saves);
    // What both runs hand the game; the window adds its sound, device and share sheet.
    var services = new ServiceSet
    {
        Log = log,
        Prefs = prefs,
        Settings = settings,
        Statistics = statistics,
        Notices = notices,
        Resources = FolderResources.BesideExecutable(),
        Http = new NetHttpClient(),
        UrlOpener = new SystemUrlOpener(log),
        Saves = saves,
    };
    PrepareFirstGameInBackground();
    Action<Scene> build = options.Demo ? DemoScene.Build : GameSceneBuilder.Build;
    bool passed;
    try
    {
        passed = options.Headless
            ? HeadlessRun.Run(options, build, log, services, scriptLines, stop)
            : new WindowHost(options, log, services, scriptLines, stop).Run(build);
    }
    finally
    {
        (prefs as IDisposable)?.Dispose();
        (settings as IDisposable)?.Dispose();
        (statistics as IDisposable)?.Dispose();
    }
    return passed && !log.HasErrors ? 0 : 1;
}

// The cryptographic source that shuffles the first deal is used once in the background after the first frame, so the
// frame that deals the first board does not make it. The HTTP client of a game's report is made when that game starts
// (see the level's start), not here: the menu holds none of the network code.
// A sleeping worker rather than a timed wait: a timer would start the runtime's timer thread, which then stays for good.
static void PrepareFirstGameInBackground() => _ = Task.Run(() =>
{
    Thread.Sleep(TimeSpan.FromSeconds(0.4));
    new SystemCryptoRandom().GetBytes(new byte[1]);
});
