using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// A small bar plot of the times of the last won games, oldest at the left, against the best time, drawn as a line
/// across the bars; the bar of a game that matched the best stands out. A legend gives the last time and the best.
/// </summary>
public sealed class TimePlot : Component
{
    public Image[] bars = Array.Empty<Image>();
    public RectTransform area = null!;
    public Image bestLine = null!;
    public Text legendText = null!;
    public Text emptyText = null!;
    public Color barColor = Color.White;
    public Color bestBarColor = Color.White;

    public void Show(IReadOnlyList<int> times, int bestSeconds)
    {
        var shown = times.Count > bars.Length ? times.Skip(times.Count - bars.Length).ToList() : times.ToList();
        emptyText.GameObject.SetActive(shown.Count == 0);
        var top = Math.Max(1, Math.Max(bestSeconds, shown.Count == 0 ? 0 : shown.Max()));
        var height = area.SizeDelta.Y;
        var slot = area.SizeDelta.X / bars.Length;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bar.GameObject.SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            var h = Math.Max(6, height * shown[i] / top);
            bar.Rect.Place(0, 0, slot * 0.64f, h, slot * (i + 0.18f), 0);
            bar.Color = shown[i] <= bestSeconds ? bestBarColor : barColor;
        }
        var hasBest = bestSeconds >= 0 && shown.Count > 0;
        bestLine.GameObject.SetActive(hasBest);
        legendText.GameObject.SetActive(hasBest);
        if (!hasBest) return;
        var y = height * bestSeconds / top;
        bestLine.Rect.Place(0, 0, area.SizeDelta.X, 5, 0, y - 2.5f);
        legendText.Value = "LAST " + MinutesAndSeconds(shown[^1]) + "    BEST " + MinutesAndSeconds(bestSeconds);
    }

    private static string MinutesAndSeconds(int seconds) => TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, " : ");
}
