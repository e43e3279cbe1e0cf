/*
 * Lets the sender of a report learn its outcome: a finished post calls one method of the pair.
 */
namespace Duovella.Online;

/// <summary>The callbacks of the two web reports.</summary>
public static class WebRequestCallback
{
    public interface FeedbackCallback
    {
        void OnFeedbackSendSucceed();
        void OnFeedbackSendFailed();
    }

    public interface LevelPassedEventCallback
    {
        void OnLevelPassedEventSucceed();
        void OnLevelPassedEventFailed();
    }
}
