using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The statistics of one way of playing: games played and won, the memory score, and a plot of recent times.</summary>
public sealed class StatisticsSection : Component
{
    public Text gamesText = null!;
    public Text memoryText = null!;
    public TimePlot? plot;
    /// <summary>Level mode's own figure in place of a plot: how far the player has come.</summary>
    public Text? finishedText;

    public void Show(ModeStatistics stats, IReadOnlyList<int>? times, int bestSeconds)
    {
        gamesText.Value = "PLAYED " + N(stats.Played) + "   WON " + N(stats.Won);
        memoryText.Value = stats.Scored == 0
            ? "MEMORY  no score yet"
            : "MEMORY  best " + N(stats.MemoryBest) + " %   average " + N(stats.MemoryAverage) + " %";
        plot?.Show(times ?? Array.Empty<int>(), bestSeconds);
    }

    public void ShowLevelsFinished(int lastFinished)
    {
        if (finishedText == null) return;
        finishedText.Value = lastFinished <= 0 ? "No level finished yet" : "Levels finished: " + N(lastFinished);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
