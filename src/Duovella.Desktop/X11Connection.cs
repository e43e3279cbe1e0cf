using System.Runtime.InteropServices;

namespace Duovella.Desktop;

/// <summary>
/// The one connection of our own to the X server, with the functions of libX11 and libXi it is used through, shared
/// by the button events, the pointer's place and the window's exposure; the window opens it and closes it. On it the
/// input extension's raw button events are asked for, raw motion until the pointer's first move is seen, and the
/// window's exposures. Its events are
/// read without waiting. The libraries are looked up at run time, so a system without them simply has none.
/// </summary>
public sealed unsafe class X11Connection : IDisposable
{
    private const int GenericEvent = 35;
    private const int Expose = 12;
    private const nint ExposureMask = 1 << 15;
    // The window tree is searched this deep for the game's window: the root's child, a frame a window manager put
    // around it, and one more level of decoration.
    private const int WindowSearchDepth = 3;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int RawMotion = 17;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // Raw events arrive even while another client holds the pointer from 2.1 on.
    private const int NeededMinor = 1;
    // An X event is a union as large as 24 C longs.
    private const int EventLongs = 24;
    private const int MaskBytes = RawMotion / 8 + 1;

    private readonly Functions x;
    private readonly nuint root;
    private readonly List<ButtonChange> changes = new();
    private nint display;
    private int extensionOpcode = -1;
    private bool watchingMotion;
    private bool moved;
    private bool exposed;

    private X11Connection(Functions x, nint display)
    {
        this.x = x;
        this.display = display;
        root = x.defaultRootWindow(display);
    }

    /// <summary>Why the server's raw events are not there (no libXi, no input extension), or null when they are.</summary>
    public string? NoRawEvents { get; private set; }

    /// <summary>True when raw motion is watched, so a pointer that has not moved need not be asked for.</summary>
    public bool WatchesMotion => watchingMotion;

    /// <summary>The connection; null on other systems or without libX11 or a display, with why.</summary>
    public static X11Connection? TryOpen(out string? failure)
    {
        if (!OperatingSystem.IsLinux())
        {
            failure = "not an X system";
            return null;
        }
        failure = Open(out var connection);
        return connection;
    }

    public void Dispose()
    {
        if (display != 0) x.closeDisplay(display);
        display = 0;
    }

    private static string? Open(out X11Connection? connection)
    {
        connection = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 not found";
        NativeLibrary.TryLoad("libXi.so.6", out var xi);
        if (!Functions.TryBind(x11, xi, out var x)) return "a libX11 function is missing";
        var display = x.openDisplay(null);
        if (display == 0) return "no display to connect to";
        connection = new X11Connection(x, display);
        connection.NoRawEvents = xi == 0 ? "libXi not found" : x.queryVersion == null ? "a libXi function is missing" : connection.SelectRawEvents();
        return null;
    }

    private string? SelectRawEvents()
    {
        int opcode, firstEvent, firstError;
        // A UTF-8 literal is stored with a closing zero, as C expects.
        fixed (byte* name = "XInputExtension"u8)
        {
            if (x.queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return "no input extension";
        }
        int major = 2, minor = 2;
        if (x.queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < NeededMinor))
            return "input extension older than 2." + NeededMinor;
        extensionOpcode = opcode;
        Select(motion: true);
        return null;
    }

    private void Select(bool motion)
    {
        var bits = stackalloc byte[MaskBytes];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        if (motion) bits[RawMotion / 8] |= (byte)(1 << (RawMotion % 8));
        var mask = new EventMask { deviceId = AllMasterDevices, maskLength = MaskBytes, mask = bits };
        x.selectEvents(display, root, &mask, 1);
        x.flush(display);
        watchingMotion = motion;
    }

    /// <summary>Adds the left button's changes that arrived since the last call, oldest first. Never waits.</summary>
    public void TakeButtonChanges(List<ButtonChange> into)
    {
        Read();
        into.AddRange(changes);
        changes.Clear();
    }

    /// <summary>True when the pointer moved since the last call.</summary>
    public bool TakeMoved()
    {
        Read();
        if (!moved) return false;
        moved = false;
        return true;
    }

    /// <summary>Motion is no longer asked for: the pointer's move has been seen.</summary>
    public void StopWatchingMotion()
    {
        if (watchingMotion && display != 0) Select(motion: false);
    }

    /// <summary>
    /// Asks to be told when a part of this process's window must be drawn again (uncovered by another window, or moved
    /// back onto the screen): the window is found by the process number its toolkit set on it. False when it is not
    /// found.
    /// </summary>
    public bool WatchExposure()
    {
        if (display == 0 || x.internAtom == null) return false;
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID"u8) pidAtom = x.internAtom(display, name, 1);
        if (pidAtom == 0) return false;
        var window = FindWindowOf(root, pidAtom, (nuint)Environment.ProcessId, WindowSearchDepth);
        if (window == 0) return false;
        x.selectInput(display, window, ExposureMask);
        x.flush(display);
        return true;
    }

    /// <summary>True when a part of the window was uncovered since the last call.</summary>
    public bool TakeExposed()
    {
        Read();
        if (!exposed) return false;
        exposed = false;
        return true;
    }

    private nuint FindWindowOf(nuint parent, nuint pidAtom, nuint pid, int depth)
    {
        nuint rootReturn, parentReturn;
        nuint* children;
        uint count;
        if (x.queryTree(display, parent, &rootReturn, &parentReturn, &children, &count) == 0) return 0;
        nuint found = 0;
        for (var i = 0; i < count && found == 0; i++)
            if (HasPid(children[i], pidAtom, pid)) found = children[i];
        for (var i = 0; i < count && found == 0 && depth > 1; i++)
            found = FindWindowOf(children[i], pidAtom, pid, depth - 1);
        if (children != null) x.free(children);
        return found;
    }

    private bool HasPid(nuint window, nuint pidAtom, nuint pid)
    {
        const nuint Cardinal = 6;
        nuint type, items, after;
        int format;
        byte* value;
        if (x.getWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &value) != 0)
            return false;
        // A 32-bit property comes back as C longs.
        var matches = value != null && format == 32 && items == 1 && *(nuint*)value == pid;
        if (value != null) x.free(value);
        return matches;
    }

    /// <summary>The pointer's place on the root window, asked of the server (a round trip); false on another screen.</summary>
    public bool QueryPointer(out int rootX, out int rootY)
    {
        rootX = rootY = 0;
        if (display == 0) return false;
        nuint rootReturn, child;
        int rx, ry, windowX, windowY;
        uint buttons;
        if (x.queryPointer(display, root, &rootReturn, &child, &rx, &ry, &windowX, &windowY, &buttons) == 0) return false;
        (rootX, rootY) = (rx, ry);
        return true;
    }

    private void Read()
    {
        if (display == 0) return;
        var xevent = stackalloc nint[EventLongs];
        var cookie = (EventCookie*)xevent;
        while (x.pending(display) > 0)
        {
            x.nextEvent(display, xevent);
            if (cookie->type == Expose)
            {
                exposed = true;
                continue;
            }
            if (extensionOpcode < 0 || cookie->type != GenericEvent || cookie->extension != extensionOpcode) continue;
            if (cookie->evType == RawMotion)
            {
                moved = true;
                continue;
            }
            if (x.getEventData(display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->data;
            if (raw->detail == LeftButton)
            {
                if (cookie->evType == RawButtonPress) changes.Add(ButtonChange.Press);
                else if (cookie->evType == RawButtonRelease) changes.Add(ButtonChange.Release);
            }
            x.freeEventData(display, cookie);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceId;
        public int maskLength;
        public byte* mask;
    }

    /// <summary>The head every extension event shares; its data is read on request.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int type;
        public nuint serial;
        public int sendEvent;
        public nint display;
        public int extension;
        public int evType;
        public uint cookie;
        public nint data;
    }

    /// <summary>The leading fields of a raw device event, as far as the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int type;
        public nuint serial;
        public int sendEvent;
        public nint display;
        public int extension;
        public int evType;
        public nuint time;
        public int deviceId;
        public int sourceId;
        public int detail;
        public int flags;
    }

    private sealed class Functions
    {
        public delegate* unmanaged<byte*, nint> openDisplay;
        public delegate* unmanaged<nint, int> closeDisplay;
        public delegate* unmanaged<nint, byte*, int*, int*, int*, int> queryExtension;
        public delegate* unmanaged<nint, nuint> defaultRootWindow;
        public delegate* unmanaged<nint, int> pending;
        public delegate* unmanaged<nint, nint*, int> nextEvent;
        public delegate* unmanaged<nint, EventCookie*, int> getEventData;
        public delegate* unmanaged<nint, EventCookie*, void> freeEventData;
        public delegate* unmanaged<nint, int> flush;
        public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer;
        public delegate* unmanaged<nint, int*, int*, int> queryVersion;
        public delegate* unmanaged<nint, nuint, EventMask*, int, int> selectEvents;
        public delegate* unmanaged<nint, byte*, int, nuint> internAtom;
        public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> queryTree;
        public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> getWindowProperty;
        public delegate* unmanaged<nint, nuint, nint, int> selectInput;
        public delegate* unmanaged<void*, int> free;

        /// <summary>Binds libX11's functions (all needed) and libXi's (left null when it is not there).</summary>
        public static bool TryBind(nint x11, nint xi, out Functions x)
        {
            var missing = false;
            nint Get(nint library, string name)
            {
                if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
                missing = true;
                return 0;
            }
            nint Optional(string name) => xi != 0 && NativeLibrary.TryGetExport(xi, name, out var address) ? address : 0;
            x = new Functions
            {
                openDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay"),
                closeDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay"),
                queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension"),
                defaultRootWindow = (delegate* unmanaged<nint, nuint>)Get(x11, "XDefaultRootWindow"),
                pending = (delegate* unmanaged<nint, int>)Get(x11, "XPending"),
                nextEvent = (delegate* unmanaged<nint, nint*, int>)Get(x11, "XNextEvent"),
                getEventData = (delegate* unmanaged<nint, EventCookie*, int>)Get(x11, "XGetEventData"),
                freeEventData = (delegate* unmanaged<nint, EventCookie*, void>)Get(x11, "XFreeEventData"),
                flush = (delegate* unmanaged<nint, int>)Get(x11, "XFlush"),
                queryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)Get(x11, "XQueryPointer"),
                internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)Get(x11, "XInternAtom"),
                queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Get(x11, "XQueryTree"),
                getWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Get(x11, "XGetWindowProperty"),
                selectInput = (delegate* unmanaged<nint, nuint, nint, int>)Get(x11, "XSelectInput"),
                free = (delegate* unmanaged<void*, int>)Get(x11, "XFree"),
            };
            var version = Optional("XIQueryVersion");
            var select = Optional("XISelectEvents");
            if (version != 0 && select != 0)
            {
                x.queryVersion = (delegate* unmanaged<nint, int*, int*, int>)version;
                x.selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)select;
            }
            return !missing;
        }
    }
}
