using System.Runtime.InteropServices;

namespace Duovella.Host;

/// <summary>
/// Turns the system's requests to stop (a terminal's Ctrl+C, a logout or shutdown, a plain kill) into an ordinary end of
/// the run, so the window closes as by its close button and every store is on disk first. A second request while the
/// first is still being served ends the process the usual way, so a run that no longer reaches the end of a frame can
/// still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not offered here: that request keeps its default meaning.
            }
        }
    }

    /// <summary>True once a stop was asked for; the run ends before its next frame.</summary>
    public bool Requested => requested;

    /// <summary>Asks for the stop as a signal does.</summary>
    public void Request() => requested = true;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
