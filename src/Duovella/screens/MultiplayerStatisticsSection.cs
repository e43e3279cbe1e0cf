using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The statistics panel's Multiplayer section: games played, and wins, draws and losses against each strength.</summary>
public sealed class MultiplayerStatisticsSection : Component
{
    public Text gamesText = null!;
    /// <summary>One line per computer strength, EASY, MEDIUM, HARD.</summary>
    public Text[] strengthTexts = [];

    // Filled each time the panel shows it.
    protected override void OnEnable() => Show(MultiplayerStatistics.Get());

    public void Show(MultiplayerStatistics stats)
    {
        gamesText.Value = "PLAYED " + N(stats.Played);
        for (var i = 0; i < strengthTexts.Length && i < MultiplayerStatistics.Strengths.Length; i++)
        {
            var kind = MultiplayerStatistics.Strengths[i];
            var r = stats.AgainstKind(kind);
            strengthTexts[i].Value = "VS " + MultiplayerSeat.KindText(kind) + "   WON " + N(r.Wins) + "   DRAWN " + N(r.Draws)
                + "   LOST " + N(r.Losses);
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
