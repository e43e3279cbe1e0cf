using System.Runtime.InteropServices;
using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>
/// The left button's presses and releases from the X server on a connection of our own: the input extension's raw
/// button events, which the server sends for every press and release of a pointer on the screen. Read without
/// waiting, each frame. The libraries are looked up at run time, so a system without them simply has none.
/// </summary>
public sealed unsafe class X11ButtonEvents : ILeftButtonEvents
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // Raw events arrive even while another client holds the pointer from 2.1 on.
    private const int NeededMinor = 1;
    // An X event is a union as large as 24 C longs.
    private const int EventLongs = 24;

    private readonly Functions x;
    private readonly int extensionOpcode;
    private nint display;

    private X11ButtonEvents(Functions x, nint display, int extensionOpcode)
    {
        this.x = x;
        this.display = display;
        this.extensionOpcode = extensionOpcode;
    }

    /// <summary>
    /// Opens the connection on Linux; null elsewhere, and null with one warning when the X libraries, the server or its
    /// input extension are not there.
    /// </summary>
    public static X11ButtonEvents? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var failure = Open(out var events);
        if (failure != null) log.Warning("No button events from the X server (" + failure + "); a click between two frames is found from the pointer alone");
        return events;
    }

    private static string? Open(out X11ButtonEvents? events)
    {
        events = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 not found";
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return "libXi not found";
        if (!Functions.TryBind(x11, xi, out var x)) return "a library function is missing";
        var display = x.openDisplay(null);
        if (display == 0) return "no display to connect to";
        int opcode, firstEvent, firstError;
        // A UTF-8 literal is stored with a closing zero, as C expects.
        fixed (byte* name = "XInputExtension"u8)
        {
            if (x.queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                x.closeDisplay(display);
                return "no input extension";
            }
        }
        int major = 2, minor = 2;
        if (x.queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < NeededMinor))
        {
            x.closeDisplay(display);
            return "input extension older than 2." + NeededMinor;
        }
        var bits = stackalloc byte[RawButtonRelease / 8 + 1];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new EventMask { deviceId = AllMasterDevices, maskLength = RawButtonRelease / 8 + 1, mask = bits };
        x.selectEvents(display, x.defaultRootWindow(display), &mask, 1);
        x.flush(display);
        events = new X11ButtonEvents(x, display, opcode);
        return null;
    }

    public void TakeChanges(List<ButtonChange> into)
    {
        if (display == 0) return;
        var xevent = stackalloc nint[EventLongs];
        var cookie = (EventCookie*)xevent;
        while (x.pending(display) > 0)
        {
            x.nextEvent(display, xevent);
            if (cookie->type != GenericEvent || cookie->extension != extensionOpcode) continue;
            if (x.getEventData(display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->data;
            if (raw->detail == LeftButton)
            {
                if (cookie->evType == RawButtonPress) into.Add(ButtonChange.Press);
                else if (cookie->evType == RawButtonRelease) into.Add(ButtonChange.Release);
            }
            x.freeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        x.closeDisplay(display);
        display = 0;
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
        public delegate* unmanaged<nint, int*, int*, int> queryVersion;
        public delegate* unmanaged<nint, nuint, EventMask*, int, int> selectEvents;

        public static bool TryBind(nint x11, nint xi, out Functions x)
        {
            var missing = false;
            nint Get(nint library, string name)
            {
                if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
                missing = true;
                return 0;
            }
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
                queryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion"),
                selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)Get(xi, "XISelectEvents"),
            };
            return !missing;
        }
    }
}
