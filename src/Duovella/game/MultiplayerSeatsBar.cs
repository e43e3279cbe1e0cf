using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>
/// The seats in the in-game bar, in play order, each with its name and pairs. The seat to play is ringed and carries
/// a "TURN" tag, so whose turn it is never rests on colour alone; a computer seat carries its strength below.
/// </summary>
public sealed class MultiplayerSeatsBar : Component
{
    public sealed class Chip
    {
        public GameObject root = null!;
        public Image face = null!;
        public Image ring = null!;
        public Text nameText = null!;
        public Text pairsText = null!;
        public GameObject turnMark = null!;
        public GameObject strengthMark = null!;
        public Text strengthText = null!;
    }

    public Chip[] chips = [];
    public Color calmFace;
    public Color turnFace;

    /// <summary>Shown for the table's game only.</summary>
    public void Prepare(LevelData data)
    {
        var table = MultiplayerManager.Instance;
        var shown = table?.match != null && table.levelData == data;
        GameObject.SetActive(shown);
        table?.turnBanner.Reserve(shown);
        if (!shown) table?.turnBanner.Hide();
        if (shown) Show(table!.match!);
    }

    public void Show(MultiplayerMatch match)
    {
        for (var i = 0; i < chips.Length; i++)
        {
            var chip = chips[i];
            var seated = i < match.Seats.Count;
            chip.root.SetActive(seated);
            if (!seated) continue;
            var turn = i == match.Current && !match.IsOver;
            chip.nameText.Value = match.Seats[i].Name;
            var pairs = match.PairsOf(i);
            chip.pairsText.Value = pairs.ToString(CultureInfo.InvariantCulture) + (pairs == 1 ? " PAIR" : " PAIRS");
            chip.ring.GameObject.SetActive(turn);
            chip.turnMark.SetActive(turn);
            chip.face.Color = turn ? turnFace : calmFace;
            var seat = match.Seats[i];
            chip.strengthMark.SetActive(seat.IsComputer);
            if (seat.IsComputer) chip.strengthText.Value = MultiplayerSeat.KindText(seat.SeatKind);
        }
    }
}
