using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// A small bar plot of the times of the last won games, oldest at the left, against the best time, drawn as a line
/// across the bars; the bar of a game that matched the best stands out. A scale beside it gives the times at its top
/// and middle. The legend gives the last time and the best, or the time of the bar under the pointer or the focus.
/// </summary>
public sealed class TimePlot : Component
{
    /// <summary>Fewest slots the width is shared among, so a few bars stand apart instead of filling it.</summary>
    public const int MinSlots = 6;

    public Image[] bars = Array.Empty<Image>();
    /// <summary>The plot's face: a pointer over it shows the nearest bar's time; the focus on it, the clicked bar's.</summary>
    public Button surface = null!;
    public RectTransform area = null!;
    public Image bestLine = null!;
    public Text legendText = null!;
    public Text emptyText = null!;
    /// <summary>The scale's labels: the plot's top, its middle and zero.</summary>
    public Text[] scaleTexts = Array.Empty<Text>();
    public GameObject? scale;
    public Color barColor = Color.White;
    public Color bestBarColor = Color.White;

    private readonly List<int> shown = new();
    private int bestShown = -1;
    private int pointed = -2;
    private int pinned = -1;

    public void Show(IReadOnlyList<int> times, int bestSeconds)
    {
        shown.Clear();
        shown.AddRange(times.Count > bars.Length ? times.Skip(times.Count - bars.Length) : times);
        bestShown = bestSeconds;
        pinned = -1;
        pointed = -2;
        emptyText.GameObject.SetActive(shown.Count == 0);
        scale?.SetActive(shown.Count > 0);
        // With no bar there is nothing to read: the face takes neither pointer nor focus.
        surface.GameObject.SetActive(shown.Count > 0);
        var top = ScaleTop(Math.Max(bestSeconds, shown.Count == 0 ? 0 : shown.Max()));
        var height = area.SizeDelta.Y;
        var slot = area.SizeDelta.X / Math.Max(MinSlots, shown.Count);
        var left = (area.SizeDelta.X - slot * shown.Count) / 2;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bar.GameObject.SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            var h = Math.Max(6, height * shown[i] / top);
            bar.Rect.Place(0, 0, slot * 0.64f, h, left + slot * (i + 0.18f), 0);
            bar.Color = shown[i] <= bestSeconds ? bestBarColor : barColor;
        }
        if (scaleTexts.Length == 3)
        {
            scaleTexts[0].Value = Short(top);
            scaleTexts[1].Value = Short(top / 2);
            scaleTexts[2].Value = "0";
        }
        var hasBest = bestSeconds >= 0 && shown.Count > 0;
        bestLine.GameObject.SetActive(hasBest);
        legendText.GameObject.SetActive(shown.Count > 0);
        if (hasBest) bestLine.Rect.Place(0, 0, area.SizeDelta.X, 5, 0, height * bestSeconds / top - 2.5f);
        ShowLegend(-1);
    }

    /// <summary>
    /// A click or a press of Enter on the focused plot steps to the game before the one shown (from the last game on,
    /// round again after the first), so the keyboard reads every bar.
    /// </summary>
    public void SurfaceClicked()
    {
        if (shown.Count == 0) return;
        var from = pinned >= 0 ? pinned : PointedBar() >= 0 ? PointedBar() : shown.Count;
        pinned = (from - 1 + shown.Count) % shown.Count;
    }

    /// <summary>The bar nearest the pointer over the plot, else the stepped-to bar while the plot has the visible focus
    /// or was clicked (the last game when none was stepped to yet); -1 for none.</summary>
    public int PointedBar()
    {
        if (shown.Count == 0) return -1;
        if (surface.IsHovered && Scene is { } scene)
        {
            var x = scene.Input.PointerPosition.X;
            var nearest = 0;
            for (var i = 1; i < shown.Count; i++)
                if (MathF.Abs(bars[i].Rect.WorldCenter.X - x) < MathF.Abs(bars[nearest].Rect.WorldCenter.X - x)) nearest = i;
            return nearest;
        }
        var focused = Scene?.Input.Focus is { IsVisible: true } focus && focus.Focused == surface;
        if (focused) return pinned >= 0 ? pinned : shown.Count - 1;
        return pinned;
    }

    protected override void LateUpdate()
    {
        var now = PointedBar();
        if (now != pointed) ShowLegend(now);
    }

    private void ShowLegend(int bar)
    {
        pointed = bar;
        if (shown.Count == 0) return;
        if (bar >= 0)
        {
            legendText.Value = "GAME " + N(bar + 1) + " OF " + N(shown.Count) + ": " + MinutesAndSeconds(shown[bar]);
            return;
        }
        legendText.Value = "LAST " + MinutesAndSeconds(shown[^1])
            + (bestShown >= 0 ? "    BEST " + MinutesAndSeconds(bestShown) : "");
    }

    /// <summary>The scale's top: the longest time rounded up to a whole ten seconds (a whole minute past ten minutes).</summary>
    public static int ScaleTop(int longest)
    {
        var step = longest > 600 ? 60 : 10;
        return Math.Max(step, (longest + step - 1) / step * step);
    }

    private static string Short(int seconds) => TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, ":");

    private static string MinutesAndSeconds(int seconds) => TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, " : ");

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
