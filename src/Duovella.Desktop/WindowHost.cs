using Duovella.Platform;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The game in a resizable window: the portrait canvas scaled to fit, centred on wide windows. Each frame feeds the
/// input, advances the script, runs the scene's frame and draws it.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Duovella";
    // Longer frames (a drag of the window, a breakpoint) are taken as this much, so nothing leaps ahead.
    private const float MaxFrameSeconds = 0.1f;
    private const int MaxReportedFrameErrors = 5;

    private readonly DesktopOptions options;
    private readonly CapturedLog log;
    private readonly IPreferenceStore prefs;
    private readonly IPreferenceStore settings;
    private readonly IPreferenceStore statistics;
    private readonly NoticeBoard notices;
    private readonly string[]? scriptLines;
    private readonly RunStats stats = new();
    private int frameErrors;

    public WindowHost(DesktopOptions options, CapturedLog log, IPreferenceStore prefs, IPreferenceStore settings,
        IPreferenceStore statistics, NoticeBoard notices, string[]? scriptLines)
    {
        this.notices = notices;
        this.options = options;
        this.log = log;
        this.prefs = prefs;
        this.settings = settings;
        this.statistics = statistics;
        this.scriptLines = scriptLines;
    }

    /// <summary>Runs until the window closes, the frame count is reached or the script ends; false when the script failed.</summary>
    public bool Run(Action<Scene> build)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(270, 360);
        if (!options.SizeGiven) FitToMonitor();

        using var audio = new RaylibAudioBackend(log);
        var share = new ClipboardShareSheet();
        var device = new DeviceState();
        Services.Install(new ServiceSet
        {
            Log = log,
            Prefs = prefs,
            Settings = settings,
            Statistics = statistics,
            Notices = notices,
            Resources = FolderResources.BesideExecutable(),
            Http = new NetHttpClient(),
            Audio = audio,
            Device = device,
            ShareSheet = share,
            UrlOpener = new SystemUrlOpener(),
        });

        var scene = new Scene();
        scene.SetViewSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        build(scene);
        scene.Start();
        var script = scriptLines == null ? null : new ScriptRunner(scriptLines, scene);
        var renderer = new SceneRenderer();
        var input = new WindowInput();
        var handCursor = false;

        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (w != scene.View.WindowWidth || h != scene.View.WindowHeight) scene.SetViewSize(w, h);

            script?.BeforeFrame();
            if (script is { Failed: true }) break;
            var scriptShot = script?.PendingScreenshot;
            if (script != null) script.PendingScreenshot = null;
            var last = (options.Frames is { } n && stats.Frames + 1 >= n) || script is { IsFinished: true };
            var finalShot = last ? options.Screenshot : null;

            input.Feed(scene);
            share.DeliverResults();
            var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            RunFrame(scene, renderer, dt, scriptShot, finalShot);
            stats.FrameDone();

            if (scene.Input.IsOverButton != handCursor)
            {
                handCursor = scene.Input.IsOverButton;
                Raylib.SetMouseCursor(handCursor ? MouseCursor.PointingHand : MouseCursor.Default);
            }
            if (last) break;
        }

        log.Info(stats.Summary("Window"));
        // Textures and font atlases belong to the window's graphics context, so they go before it.
        renderer.Dispose();
        Raylib.CloseWindow();
        return script is not { Failed: true };
    }

    private void RunFrame(Scene scene, SceneRenderer renderer, float dt, string? screenshot, string? finalScreenshot)
    {
        var drawing = false;
        try
        {
            scene.RunFrame(dt, () =>
            {
                Raylib.BeginDrawing();
                drawing = true;
                renderer.Draw(scene, dt);
                if (screenshot != null) Screenshot.Save(screenshot);
                if (finalScreenshot != null) Screenshot.Save(finalScreenshot);
                Raylib.EndDrawing();
                drawing = false;
            });
        }
        catch (Exception e)
        {
            // A fault in one frame is reported, and the window keeps running for the player.
            if (++frameErrors <= MaxReportedFrameErrors) log.Error("Frame failed: " + e);
            if (!drawing) Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }

    /// <summary>Scales the default window by the screen's DPI and keeps it inside the monitor.</summary>
    private static void FitToMonitor()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var scale = MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        var w = DesktopOptions.DefaultWidth * scale;
        var h = DesktopOptions.DefaultHeight * scale;
        if (mh > 0 && h > mh * 0.9f)
        {
            var fit = mh * 0.9f / h;
            w *= fit;
            h *= fit;
        }
        if (mw > 0 && w > mw * 0.95f)
        {
            var fit = mw * 0.95f / w;
            w *= fit;
            h *= fit;
        }
        var (iw, ih) = ((int)w, (int)h);
        if (iw == Raylib.GetScreenWidth() && ih == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(iw, ih);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - iw) / 2, (mh - ih) / 2);
    }
}
