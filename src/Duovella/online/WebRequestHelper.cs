using Duovella.Platform;

namespace Duovella.Online;

/// <summary>Posts the feedback and game-result reports as multipart forms.</summary>
public sealed class WebRequestHelper : Component
{
    public static WebRequestHelper Instance { get; set; } = null!;

    public string feedbackUrl = "https://reports.duovella.example/duovella/feedback.php";
    public string levelPassedAnalyticsUrl = "https://reports.duovella.example/duovella/level_passed.php";
    public Routine? feedbackRoutine;

    public void SendFeedback(WebRequestCallback.FeedbackCallback? callback, int starRating, string feedback) { }
    public void SendLevelPassedEvent(WebRequestCallback.LevelPassedEventCallback? callback, int level, string extras, bool passed) { }
}
