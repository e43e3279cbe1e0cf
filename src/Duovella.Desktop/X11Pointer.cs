using System.Numerics;
using System.Runtime.InteropServices;
using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>
/// The pointer's place on the screen, asked of the X server on a connection of our own. The library is looked up at
/// run time, so a system without it simply has none.
/// </summary>
public sealed unsafe class X11Pointer : ISystemPointer
{
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private readonly delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer;
    private readonly nuint root;
    private nint display;

    private X11Pointer(nint close, nint query, nint display, nuint root)
    {
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        queryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)query;
        this.display = display;
        this.root = root;
    }

    /// <summary>Opens the connection on Linux; null elsewhere, and null with one warning when X is not there.</summary>
    public static X11Pointer? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var defaultRoot)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryPointer", out var query))
        {
            log.Warning("No pointer place from the X server (libX11 or a function of it not found); until the pointer moves, it is taken to be where the window last saw it");
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            log.Warning("No pointer place from the X server (no display to connect to); until the pointer moves, it is taken to be where the window last saw it");
            return null;
        }
        return new X11Pointer(close, query, display, ((delegate* unmanaged<nint, nuint>)defaultRoot)(display));
    }

    public bool TryGetScreenPlace(out Vector2 place)
    {
        place = default;
        if (display == 0) return false;
        nuint rootReturn, child;
        int rootX, rootY, windowX, windowY;
        uint buttons;
        // False when the pointer is on another screen of the display.
        if (queryPointer(display, root, &rootReturn, &child, &rootX, &rootY, &windowX, &windowY, &buttons) == 0) return false;
        place = new Vector2(rootX, rootY);
        return true;
    }

    public void Dispose()
    {
        if (display == 0) return;
        closeDisplay(display);
        display = 0;
    }
}
