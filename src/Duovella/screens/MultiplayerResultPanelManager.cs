using System.Globalization;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// The result of a multiplayer game: the winner or "DRAW", the seats ranked by pairs with their moves and each
/// person's memory score, and REMATCH (same seats, a new deal) and HOME.
/// </summary>
public sealed class MultiplayerResultPanelManager : PopUpPanel
{
    public static MultiplayerResultPanelManager? Instance => SceneInstances.Get<MultiplayerResultPanelManager>();

    public sealed class Row
    {
        public GameObject root = null!;
        public Image face = null!;
        public Text rankText = null!;
        public Text nameText = null!;
        public Text detailText = null!;
        public Text pairsText = null!;
    }

    public Text resultText = null!;
    public Row[] rows = [];
    public Button rematchButton = null!;
    public Button homeButton = null!;
    public ResultBeat beat = null!;
    public Color leaderFace;
    public Color otherFace;
    /// <summary>The card, as tall as four seats need; fewer seats take a row's height each off it.</summary>
    public RectTransform card = null!;
    public float fullHeight;
    public float rowStep;

    public static string Headline(MultiplayerMatch match) =>
        match.IsDraw ? "DRAW" : match.Seats[match.Leaders()[0]].Name + "\nWINS";

    public void GameEnded(MultiplayerMatch match, IReadOnlyList<int?> memoryPercents)
    {
        Services.Log.Info("MultiplayerResultPanelManager -> " + Headline(match).Replace('\n', ' '));
        resultText.Value = Headline(match);
        var ranking = match.Ranking();
        var best = match.PairsOf(ranking[0]);
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            row.root.SetActive(r < ranking.Count);
            if (r >= ranking.Count) continue;
            var seat = ranking[r];
            var pairs = match.PairsOf(seat);
            // Seats level on pairs share a place.
            var place = 1;
            foreach (var other in ranking)
                if (match.PairsOf(other) > pairs) place++;
            row.rankText.Value = N(place) + ".";
            row.nameText.Value = match.Seats[seat].Name;
            row.pairsText.Value = N(pairs) + (pairs == 1 ? " PAIR" : " PAIRS");
            row.detailText.Value = Detail(match, seat, memoryPercents[seat]);
            row.face.Color = pairs == best ? leaderFace : otherFace;
        }
        card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, fullHeight - (rows.Length - ranking.Count) * rowStep);
        SoundManager.Instance.PlaySound(match.PersonLeads() ? "win" : "lose");
        OpenPanel();
    }

    private static string Detail(MultiplayerMatch match, int seat, int? memoryPercent)
    {
        var s = match.Seats[seat];
        var moves = match.MovesOf(seat);
        var text = N(moves) + (moves == 1 ? " MOVE" : " MOVES");
        if (s.IsComputer) return text + "   " + MultiplayerSeat.KindText(s.SeatKind);
        return text + "   Memory: " + (memoryPercent is { } p ? N(p) + " %" : "--");
    }

    public void RematchClicked()
    {
        ClosePanel();
        MultiplayerManager.Instance?.Rematch();
    }

    public void HomeClicked()
    {
        ClosePanel();
        MultiplayerManager.Instance?.Leave();
        LevelManager.Instance.StopAllRoutines();
        GameCanvasManager.Instance.ClosePanel();
        MenuCanvasManager.Instance.OpenCanvas();
        MainMenuManager.Instance.OpenPanel();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
