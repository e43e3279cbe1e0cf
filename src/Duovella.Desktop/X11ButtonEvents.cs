using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>
/// The left button's presses and releases from the X server, on the shared connection: the input extension's raw
/// button events, which the server sends for every press and release of a pointer on the screen. Read without
/// waiting, each frame.
/// </summary>
public sealed class X11ButtonEvents : ILeftButtonEvents
{
    private X11Connection? connection;

    private X11ButtonEvents(X11Connection connection) => this.connection = connection;

    /// <summary>
    /// Takes the shared connection on Linux; null elsewhere, and null with one warning when the X libraries, the server
    /// or its input extension are not there.
    /// </summary>
    public static X11ButtonEvents? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var connection = X11Connection.Acquire(out var failure);
        if (connection != null && connection.NoRawEvents is { } none)
        {
            connection.Release();
            (connection, failure) = (null, none);
        }
        if (connection == null)
        {
            log.Warning("No button events from the X server (" + failure + "); a click between two frames is found from the pointer alone");
            return null;
        }
        return new X11ButtonEvents(connection);
    }

    public void TakeChanges(List<ButtonChange> into) => connection?.TakeButtonChanges(into);

    public void Dispose()
    {
        connection?.Release();
        connection = null;
    }
}
