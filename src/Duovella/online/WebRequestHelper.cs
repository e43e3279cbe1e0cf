using System.Globalization;
using Duovella.Platform;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.Online;

/// <summary>Posts the feedback and game-result reports as multipart forms.</summary>
public sealed class WebRequestHelper : Component
{
    public static WebRequestHelper Instance { get; set; } = null!;

    public string feedbackUrl = "https://reports.duovella.example/duovella/feedback.php";
    public string levelPassedAnalyticsUrl = "https://reports.duovella.example/duovella/level_passed.php";
    public Routine? feedbackRoutine;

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
            Field("starRating", starRating.ToString(CultureInfo.InvariantCulture)),
            Field("feedback", feeedback),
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
            Field("analytics_uid", PrefsManager.GetAnalyticsUid()),
            Field("level", level.ToString(CultureInfo.InvariantCulture)),
            Field("extras", extras),
            Field("passed", passed ? "1" : "-1"),
        ]);
        while (!request.IsDone) yield return Wait.NextFrame;

        if (request.Succeeded) callback?.OnLevelPassedEventSucceed();
        else callback?.OnLevelPassedEventFailed();
        LogOutcome(request);
    }

    /// <summary>The address with its host (and port, when given as "host:port") replaced; unchanged for no host.</summary>
    public static string WithHost(string url, string? host)
    {
        if (string.IsNullOrWhiteSpace(host) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return url;
        var builder = new UriBuilder(uri);
        var colon = host.LastIndexOf(':');
        if (colon > 0 && int.TryParse(host[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port))
        {
            builder.Host = host[..colon];
            builder.Port = port;
        }
        else
        {
            builder.Host = host.Trim();
            builder.Port = -1;
        }
        return builder.Uri.AbsoluteUri;
    }

    private static void LogOutcome(IHttpRequest request)
    {
        if (!AppConstants.Instance.webRequestsDebugMode) return;
        if (request.Succeeded) Services.Log.Info("Received: " + request.ResponseText);
        else Services.Log.Error("Error While Sending: " + request.Error);
    }

    private static KeyValuePair<string, string> Field(string name, string value) => new(name, value);
}
