using Duovella.Platform.Logging;
using Duovella.Platform.Storage;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The window's size, place and fullscreen state, kept in a small file of its own beside the preference file (not
/// among the preference keys) and restored at the next start. A place that no longer lies on a connected monitor is
/// left to the system.
/// </summary>
public sealed class WindowPlacement
{
    private const string Width = "width", Height = "height", X = "x", Y = "y", Fullscreen = "fullscreen";
    // How much of the window's title area must lie on a monitor for its place to count as on screen.
    private const int OnScreenMargin = 40;

    private readonly IPreferenceStore store;
    private (int W, int H, int X, int Y)? windowed;

    public WindowPlacement(IPreferenceStore store) => this.store = store;

    public bool IsFullscreen { get; private set; }

    /// <summary>Opens the file beside the preference file; a store in memory when there is no place for it.</summary>
    public static WindowPlacement Open(string? prefsPath, ILog log) =>
        new(DesktopServices.CreateStoreBeside(prefsPath, "window", log));

    /// <summary>Whether a size was kept from an earlier run.</summary>
    public bool HasSaved => store.HasKey(Width) && store.HasKey(Height);

    /// <summary>Puts the window back as it was left.</summary>
    public void Restore()
    {
        var w = store.GetInt(Width, 0);
        var h = store.GetInt(Height, 0);
        if (w >= 200 && h >= 200)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (mw > 0 && mh > 0) (w, h) = (Math.Min(w, mw), Math.Min(h, mh));
            Raylib.SetWindowSize(w, h);
        }
        if (store.HasKey(X) && store.HasKey(Y))
        {
            var (x, y) = (store.GetInt(X, 0), store.GetInt(Y, 0));
            if (IsOnAMonitor(x, y, w)) Raylib.SetWindowPosition(x, y);
        }
        if (store.GetInt(Fullscreen, 0) == 1) SetFullscreen(true);
    }

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = on;
    }

    /// <summary>Keeps the state for the next start; in fullscreen, the windowed size and place it returns to.</summary>
    public void Save()
    {
        var (w, h, x, y) = IsFullscreen && windowed is { } kept ? kept : Current();
        store.SetInt(Width, w);
        store.SetInt(Height, h);
        store.SetInt(X, x);
        store.SetInt(Y, y);
        store.SetInt(Fullscreen, IsFullscreen ? 1 : 0);
        (store as IDisposable)?.Dispose();
    }

    private static (int W, int H, int X, int Y) Current()
    {
        var p = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    private static bool IsOnAMonitor(int x, int y, int width)
    {
        var count = Raylib.GetMonitorCount();
        for (var m = 0; m < count; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var (mx, my, mw, mh) = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            var left = Math.Max(x, mx);
            var right = Math.Min(x + Math.Max(width, OnScreenMargin), mx + mw);
            if (right - left >= OnScreenMargin && y >= my && y + OnScreenMargin <= my + mh) return true;
        }
        return false;
    }
}
