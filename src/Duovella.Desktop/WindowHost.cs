using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Sound;
using Duovella.SceneSetup;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The game in a resizable window: the portrait canvas scaled to fit, centred on wide windows. Opens the window and its
/// services, builds the scene, then runs its frames through the <see cref="RunLoop"/>.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Duovella";

    private readonly DesktopOptions options;
    private readonly CapturedLog log;
    private readonly ServiceSet services;
    private readonly string[]? scriptLines;
    private readonly StopSignals? stop;

    /// <summary>The window runs on the services given, with its own sound, device and share sheet added.</summary>
    public WindowHost(DesktopOptions options, CapturedLog log, ServiceSet services, string[]? scriptLines, StopSignals? stop = null)
    {
        this.stop = stop;
        this.options = options;
        this.log = log;
        this.services = services;
        this.scriptLines = scriptLines;
    }

    /// <summary>Runs until the window closes, the frame count is reached or the script ends; false when the script failed.</summary>
    public bool Run(Action<Scene> build)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend(log);
        // Without a sound device nothing is ever played, so nothing is synthesized.
        var clips = new ClipCache();
        if (audio.Ready && !options.Demo) _ = SystemsBuilder.PrepareSoundsInBackground(clips);
        var toasts = new ToastQueue();
        var share = new ClipboardShareSheet(toasts, log);
        var device = new DeviceState();
        var registry = new ServiceRegistry(services with
        {
            Audio = audio,
            Device = device,
            ShareSheet = share,
            Toasts = toasts,
            Clips = clips,
        });

        // Building the scene touches no graphics, so it runs on another thread while the window opens; the drawing
        // backend exists first, to note the pictures the build gives out.
        var backend = new RaylibDrawBackend(registry);
        device.ReducedMotion = () => registry.ReducedMotion;
        var scene = new Scene(registry);
        // The build on the other thread and the frame loop on this one both run this scene.
        scene.MakeCurrent();
        scene.SetViewSize(options.Width, options.Height);
        var building = Task.Run(() =>
        {
            build(scene);
            scene.Start();
        });

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Set(registry.Resources, registry.Log);
        // No pace of raylib's own: the frames sleep out each beat after their work, so a frame's time is its work.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(270, 360);
        // --size sets this run's window alone: nothing kept is restored, and nothing is kept from it.
        var placement = options.SizeGiven ? null : WindowPlacement.Open(options.Prefs, log);
        if (placement is { HasSaved: true }) placement.Restore();
        else if (!options.SizeGiven) FitToMonitor();
        device.Fullscreen = placement?.IsFullscreen ?? false;
        building.GetAwaiter().GetResult();
        scene.SetViewSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var script = scriptLines == null ? null : new ScriptRunner(scriptLines, scene);
        var frames = new WindowFrames(options, log, scene, backend, device, share, placement, script);
        var passed = RunLoop.Run(frames, script, options.Frames, log, services.Saves, stop);
        // Textures and font atlases belong to the window's graphics context, so they go before it.
        backend.Dispose();
        frames.Dispose();
        Raylib.CloseWindow();
        return passed;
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
