using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// The statistics pop-up: one section for Level mode and one for each Endless size played, filled each time it opens;
/// a line names the sizes not played yet.
/// </summary>
public sealed class StatisticsPanelManager : PopUpPanel
{
    public static StatisticsPanelManager Instance => SceneInstances.Get<StatisticsPanelManager>()!;

    public StatisticsSection levelSection = null!;
    /// <summary>One section per Endless size, in the order of the grid selection.</summary>
    public List<(int cols, int rows, StatisticsSection section)> endlessSections = new();
    public Text unplayedText = null!;

    public override void OpenPanel()
    {
        Refresh();
        base.OpenPanel();
    }

    public void Refresh()
    {
        levelSection.Show(GameStatistics.GetLevel(), null, -1);
        levelSection.ShowLevelsFinished(PrefsManager.GetLastFinishedLevel());
        var unplayed = new List<string>();
        foreach (var (cols, rows, section) in endlessSections)
        {
            var stats = GameStatistics.GetEndless(cols, rows);
            section.GameObject.SetActive(stats.Played > 0);
            if (stats.Played == 0)
            {
                unplayed.Add(SizeName(cols, rows));
                continue;
            }
            section.Show(stats, stats.Times, PrefsManager.GetGridSizeBestTime(cols, rows));
        }
        unplayedText.GameObject.SetActive(unplayed.Count > 0);
        unplayedText.Value = unplayed.Count == endlessSections.Count
            ? "Endless sizes to play: " + string.Join(", ", unplayed)
            : "Endless sizes not played yet: " + string.Join(", ", unplayed);
    }

    public static string SizeName(int cols, int rows) =>
        cols.ToString(CultureInfo.InvariantCulture) + "X" + rows.ToString(CultureInfo.InvariantCulture);
}
