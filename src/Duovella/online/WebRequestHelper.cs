using System.Globalization;
using Duovella.App;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Reports.Contract;

namespace Duovella.Online;

/// <summary>Posts the feedback and game-result reports as multipart forms.</summary>
public sealed class WebRequestHelper : Component
{
    public static WebRequestHelper Instance => SceneInstances.Get<WebRequestHelper>()!;

    public string feedbackUrl = "https://" + DefaultHost + ReportContract.FeedbackPath;
    public string levelPassedAnalyticsUrl = "https://" + DefaultHost + ReportContract.LevelPassedPath;
    public Routine? feedbackRoutine;

    /// <summary>The reserved host the reports point at until a deployment names its own: nothing is ever sent there.</summary>
    public const string DefaultHost = "reports.duovella.example";

    /// <summary>Whether feedback can reach anyone: false while the address lies on a reserved example host.</summary>
    public bool SendsFeedback =>
        Uri.TryCreate(feedbackUrl, UriKind.Absolute, out var uri) && !NetHttpClient.IsReservedHost(uri.Host);

    /// <summary>Sends the feedback unless a feedback post is still in flight; a dropped call gets no answer.</summary>
    public void SendFeedback(WebRequestCallback.FeedbackCallback? callback, int starRating, string feedback)
    {
        if (feedbackRoutine is { IsRunning: true }) return;
        var routine = StartRoutine(FeedbackRoutine(callback, starRating, feedback));
        // A post that failed at once has already finished inside the call.
        feedbackRoutine = routine.IsRunning ? routine : null;
    }

    public IEnumerator<Wait> FeedbackRoutine(WebRequestCallback.FeedbackCallback? callback, int starRating, string feeedback)
    {
        var request = Services.Http.PostMultipart(feedbackUrl,
        [
            Field(ReportContract.StarRating, starRating.ToString(CultureInfo.InvariantCulture)),
            Field(ReportContract.Feedback, feeedback),
        ]);
        while (!request.IsDone) yield return Wait.NextFrame;

        if (request.Succeeded) callback?.OnFeedbackSendSucceed();
        else callback?.OnFeedbackSendFailed();
        LogOutcome(request);
        feedbackRoutine = null;
    }

    /// <summary>Sends one game result; every call posts on its own.</summary>
    public void SendLevelPassedEvent(WebRequestCallback.LevelPassedEventCallback? callback, int level, string extras, bool passed) =>
        StartRoutine(SendLevelPassedEventRoutine(callback, level, extras, passed));

    public IEnumerator<Wait> SendLevelPassedEventRoutine(WebRequestCallback.LevelPassedEventCallback? callback, int level,
        string extras, bool passed)
    {
        var request = Services.Http.PostMultipart(levelPassedAnalyticsUrl,
        [
            Field(ReportContract.AnalyticsUid, PrefsManager.GetAnalyticsUid()),
            Field(ReportContract.Level, level.ToString(CultureInfo.InvariantCulture)),
            Field(ReportContract.Extras, extras),
            Field(ReportContract.Passed, passed ? "1" : "-1"),
        ]);
        while (!request.IsDone) yield return Wait.NextFrame;

        if (request.Succeeded) callback?.OnLevelPassedEventSucceed();
        else callback?.OnLevelPassedEventFailed();
        LogOutcome(request);
    }

    /// <summary>
    /// The address with its host (and port, when given as "host:port") replaced; unchanged for no host. The host must
    /// pass <see cref="TryReadHost"/>; anything else leaves the address as it is. A loopback host with a port (a
    /// collector on the same machine) is spoken to in plain http; every other host in https.
    /// </summary>
    public static string WithHost(string url, string? host)
    {
        if (string.IsNullOrEmpty(host) || !TryReadHost(host, out var name, out var port)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return url;
        var scheme = port > 0 && IsLoopbackHost(name) ? Uri.UriSchemeHttp : Uri.UriSchemeHttps;
        var builder = new UriBuilder(uri) { Scheme = scheme, Host = name, Port = port };
        return builder.Uri.AbsoluteUri;
    }

    /// <summary>"localhost", an IPv4 address of 127.0.0.0/8 in four parts, or [::1]; no other name or form.</summary>
    public static bool IsLoopbackHost(string host)
    {
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        if (host == "[::1]") return true;
        return Uri.CheckHostName(host) == UriHostNameType.IPv4 && host.Split('.').Length == 4
            && System.Net.IPAddress.TryParse(host, out var address) && address.GetAddressBytes()[0] == 127;
    }

    /// <summary>
    /// Reads a host setting: a host name, an IPv4 address or a bracketed IPv6 address, optionally followed by ":port"
    /// (1 to 65535). Nothing else passes: no scheme, path, query, fragment, user part or space. Port is -1 when absent.
    /// </summary>
    public static bool TryReadHost(string text, out string host, out int port)
    {
        host = "";
        port = -1;
        if (text.Length is 0 or > MaxHostLength) return false;
        var name = text;
        var colon = text.LastIndexOf(':');
        var bracketEnd = text.LastIndexOf(']');
        if (colon > bracketEnd && (text.StartsWith('[') || text.IndexOf(':') == colon))
        {
            var portText = text[(colon + 1)..];
            if (portText.Length is 0 or > 5 || !portText.All(char.IsAsciiDigit)) return false;
            port = int.Parse(portText, CultureInfo.InvariantCulture);
            if (port is < 1 or > 65535) return false;
            name = text[..colon];
        }
        var kind = Uri.CheckHostName(name.StartsWith('[') && name.EndsWith(']') ? name[1..^1] : name);
        if (kind is UriHostNameType.Unknown or UriHostNameType.Basic) return false;
        if (kind == UriHostNameType.IPv6 && !name.StartsWith('[')) return false;
        host = name;
        return true;
    }

    private const int MaxHostLength = 253;

    private void LogOutcome(IHttpRequest request)
    {
        if (!AppConstants.Instance.webRequestsDebugMode) return;
        if (request.Succeeded) Services.Log.Info("Received: " + request.ResponseText);
        else Services.Log.Error("Error While Sending: " + request.Error);
    }

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);
}
