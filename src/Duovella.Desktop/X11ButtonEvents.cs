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
        var display = x.OpenDisplay(null);
        if (display == 0) return "no display to connect to";
        int opcode, firstEvent, firstError;
        // A UTF-8 literal is stored with a closing zero, as C expects.
        fixed (byte* name = "XInputExtension"u8)
        {
            if (x.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                x.CloseDisplay(display);
                return "no input extension";
            }
        }
        int major = 2, minor = 2;
        if (x.QueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < NeededMinor))
        {
            x.CloseDisplay(display);
            return "input extension older than 2." + NeededMinor;
        }
        var bits = stackalloc byte[RawButtonRelease / 8 + 1];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = RawButtonRelease / 8 + 1, Mask = bits };
        x.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1);
        x.Flush(display);
        events = new X11ButtonEvents(x, display, opcode);
        return null;
    }

    public void TakeChanges(List<ButtonChange> into)
    {
        if (display == 0) return;
        var xevent = stackalloc nint[EventLongs];
        var cookie = (EventCookie*)xevent;
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, xevent);
            if (cookie->Type != GenericEvent || cookie->Extension != extensionOpcode) continue;
            if (x.GetEventData(display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == RawButtonPress) into.Add(ButtonChange.Press);
                else if (cookie->EvType == RawButtonRelease) into.Add(ButtonChange.Release);
            }
            x.FreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        x.CloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The head every extension event shares; its data is read on request.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    /// <summary>The leading fields of a raw device event, as far as the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private sealed class Functions
    {
        public delegate* unmanaged<byte*, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, nint*, int> NextEvent;
        public delegate* unmanaged<nint, EventCookie*, int> GetEventData;
        public delegate* unmanaged<nint, EventCookie*, void> FreeEventData;
        public delegate* unmanaged<nint, int> Flush;
        public delegate* unmanaged<nint, int*, int*, int> QueryVersion;
        public delegate* unmanaged<nint, nuint, EventMask*, int, int> SelectEvents;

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
                OpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay"),
                CloseDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay"),
                QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension"),
                DefaultRootWindow = (delegate* unmanaged<nint, nuint>)Get(x11, "XDefaultRootWindow"),
                Pending = (delegate* unmanaged<nint, int>)Get(x11, "XPending"),
                NextEvent = (delegate* unmanaged<nint, nint*, int>)Get(x11, "XNextEvent"),
                GetEventData = (delegate* unmanaged<nint, EventCookie*, int>)Get(x11, "XGetEventData"),
                FreeEventData = (delegate* unmanaged<nint, EventCookie*, void>)Get(x11, "XFreeEventData"),
                Flush = (delegate* unmanaged<nint, int>)Get(x11, "XFlush"),
                QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion"),
                SelectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)Get(xi, "XISelectEvents"),
            };
            return !missing;
        }
    }
}
