using Duovella.Platform.Logging;

namespace Duovella.Desktop;

/// <summary>
/// The left button's presses and releases from the X server, on the shared connection: the input extension's raw
/// button events, which the server sends for every press and release of a pointer on the screen. Read without
/// waiting, each frame.
/// </summary>
public sealed class X11ButtonEvents : ILeftButtonEvents
{
    private readonly X11Connection connection;

    private X11ButtonEvents(X11Connection connection) => this.connection = connection;

    /// <summary>
    /// The events on the connection (null when it could not be opened, for the reason given); null elsewhere than
    /// Linux, and null with one warning when the X libraries, the server or its input extension are not there.
    /// </summary>
    public static X11ButtonEvents? TryOpen(X11Connection? connection, string? failure, ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (connection?.NoRawEvents is { } none) failure = none;
        else if (connection != null) return new X11ButtonEvents(connection);
        log.Warning("No button events from the X server (" + failure + "); a click between two frames is found from the pointer alone");
        return null;
    }

    public void TakeChanges(List<ButtonChange> into) => connection.TakeButtonChanges(into);
}
