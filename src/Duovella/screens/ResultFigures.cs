using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The figures under the result headline: moves, time, what was left of a limit or the Endless records.</summary>
public sealed class ResultFigures : Component
{
    /// <summary>One figure on the panel: its name, its value and whether this game set it as a new record.</summary>
    public readonly record struct Figure(string Label, string Value, bool NewRecord = false);

    public sealed class Row
    {
        public GameObject root = null!;
        public Text label = null!;
        public Text value = null!;
        public GameObject newRecord = null!;
    }

    public Row[] rows = Array.Empty<Row>();
    public Text memoryText = null!;
    /// <summary>What the memory score measures, in a few words, until the player has opened the review once.</summary>
    public Text memoryNoteText = null!;
    public Button reviewButton = null!;
    /// <summary>The height of one figure's row; the memory line follows the last row shown.</summary>
    public float rowHeight;
    public GameResult? shown;

    public void Show(GameResult? result)
    {
        shown = result;
        var figures = result == null ? new List<Figure>() : FiguresOf(result);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.root.SetActive(i < figures.Count);
            if (i >= figures.Count) continue;
            row.label.Value = figures[i].Label;
            row.value.Value = figures[i].Value;
            row.newRecord.SetActive(figures[i].NewRecord);
        }
        var memoryY = -figures.Count * rowHeight - 10;
        memoryText.Rect.AnchoredPosition = memoryText.Rect.AnchoredPosition with { Y = memoryY };
        reviewButton.Rect.AnchoredPosition = reviewButton.Rect.AnchoredPosition with { Y = memoryY };
        memoryNoteText.Rect.AnchoredPosition = memoryNoteText.Rect.AnchoredPosition with { Y = memoryY - 124 };
        memoryText.GameObject.SetActive(result != null);
        memoryText.Value = result?.MemoryPercent is { } percent ? "Memory: " + Number(percent) + " %" : "Memory: no pair turned";
        memoryNoteText.Value = MemoryNote;
        memoryNoteText.GameObject.SetActive(result != null && !FirstTimeNotes.IsDone(FirstTimeNotes.reviewOpenedKey));
        reviewButton.GameObject.SetActive(result != null);
    }

    public const string MemoryNote = "Turns without a slip: no known pair missed, no two seen cards turned again";

    public void ReviewClicked()
    {
        if (shown == null) return;
        FirstTimeNotes.MarkDone(FirstTimeNotes.reviewOpenedKey);
        memoryNoteText.GameObject.SetActive(false);
        ReviewPanelManager.Instance.Open(shown.Review);
    }

    public static List<Figure> FiguresOf(GameResult r)
    {
        var figures = new List<Figure>
        {
            new("MOVES", Number(r.Moves)),
            new("TIME", MinutesAndSeconds(r.Seconds)),
        };
        if (r.MovesLeft is { } movesLeft) figures.Add(new("GUESSES LEFT", Number(movesLeft)));
        if (r.SecondsLeft is { } secondsLeft) figures.Add(new("SECONDS LEFT", Number(secondsLeft)));
        // Endless sizes always show their records; a level shows them once it has been won.
        if (r.Game.levelType == LevelData.LevelType.Endless || (r.Game.levelType == LevelData.LevelType.Level && r.BestMoves >= 0))
        {
            figures.Add(new("BEST TIME", r.BestSeconds < 0 ? "-- : --" : MinutesAndSeconds(r.BestSeconds), r.NewBestTime));
            figures.Add(new("FEWEST MOVES", r.BestMoves < 0 ? "?" : Number(r.BestMoves), r.NewBestMoves));
        }
        return figures;
    }

    private static string MinutesAndSeconds(int seconds) => TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, " : ");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
