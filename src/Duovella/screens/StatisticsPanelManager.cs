using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The statistics pop-up: one section for Level mode and one for each Endless size, filled each time it opens.</summary>
public sealed class StatisticsPanelManager : PopUpPanel
{
    public static StatisticsPanelManager Instance => SceneInstances.Get<StatisticsPanelManager>()!;

    public StatisticsSection levelSection = null!;
    /// <summary>One section per Endless size, in the order of the grid selection.</summary>
    public List<(int cols, int rows, StatisticsSection section)> endlessSections = new();

    public override void OpenPanel()
    {
        Refresh();
        base.OpenPanel();
    }

    public void Refresh()
    {
        levelSection.Show(GameStatistics.GetLevel(), null, -1);
        foreach (var (cols, rows, section) in endlessSections)
        {
            var stats = GameStatistics.GetEndless(cols, rows);
            section.Show(stats, stats.Times, PrefsManager.GetGridSizeBestTime(cols, rows));
        }
    }
}
