using System.Numerics;
using Duovella.Platform.Logging;

namespace Duovella.Desktop;

/// <summary>
/// The pointer's place on the screen, from the X server on the shared connection. Asking is a round trip to the
/// server, so where raw motion is watched the place is asked once and then again only after the pointer moved: by
/// the device (raw motion) or otherwise (a warp, which moves the window's own place for it). Once it stands somewhere
/// else than at first, motion is no longer watched.
/// </summary>
public sealed class X11Pointer : ISystemPointer
{
    private readonly X11Connection connection;
    private Vector2? first;
    private Vector2 last;
    private bool known;
    private Vector2 lastWindowPlace;

    private X11Pointer(X11Connection connection) => this.connection = connection;

    /// <summary>
    /// The pointer on the connection (null when it could not be opened, for the reason given); null elsewhere than
    /// Linux, and null with one warning when X is not there.
    /// </summary>
    public static X11Pointer? TryOpen(X11Connection? connection, string? failure, ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (connection != null) return new X11Pointer(connection);
        log.Warning("No pointer place from the X server (" + failure + "); until the pointer moves, it is taken to be where the window last saw it");
        return null;
    }

    public bool TryGetScreenPlace(Vector2 windowPlace, out Vector2 place)
    {
        place = default;
        var moved = connection.TakeMoved() | windowPlace != lastWindowPlace;
        lastWindowPlace = windowPlace;
        if (first == null || moved || !connection.WatchesMotion)
        {
            known = connection.QueryPointer(out var x, out var y);
            last = new Vector2(x, y);
            // False when the pointer is on another screen of the display.
            if (!known) return false;
            first ??= last;
            if (last != first) connection.StopWatchingMotion();
        }
        place = last;
        return known;
    }
}
