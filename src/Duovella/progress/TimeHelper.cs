using System.Globalization;
using Duovella.Platform.SceneGraph;

namespace Duovella.Progress;

public static class TimeHelper
{
    /// <summary>"MM" + separator + "SS"; minutes go on past 59.</summary>
    public static string FormatSecondsAsMinuteAndSeconds(int totalTime, string separator)
    {
        var minutes = totalTime / 60;
        var seconds = totalTime - 60 * minutes;
        var minutesText = (totalTime < 600 ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture);
        var secondsText = (seconds <= 9 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);
        return minutesText + separator + secondsText;
    }

    public static long GetUnixTimestamp() => SceneInstances.Services.SystemClock.UnixSeconds;
}
