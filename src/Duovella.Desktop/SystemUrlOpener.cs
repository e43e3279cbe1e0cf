using System.Diagnostics;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;

namespace Duovella.Desktop;

/// <summary>
/// Opens web addresses with the operating system's opener, started directly with an argument list (never through a
/// shell, so nothing in the address is interpreted). When no opener exists nothing happens.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public SystemUrlOpener(ILog log) => this.log = log;

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning("Not opening an address that is not a web address: " + url);
            return;
        }
        var start = StartInfoFor(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No opener on this machine: the address simply stays closed.
        }
    }

    /// <summary>
    /// xdg-open on Linux and the BSDs, open on macOS. On Windows the address goes to the shell's URL handler through
    /// rundll32, because "cmd /c start" would parse characters such as &amp; in it.
    /// </summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        info.RedirectStandardInput = false;
        return info;
    }
}
