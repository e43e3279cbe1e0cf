using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// A fade over one edge of a scrolled view, shown while more of the content lies beyond that edge, so a row cut by
/// the edge reads as "more below" (or above) rather than as the end of the list.
/// </summary>
public sealed class ScrollEdgeFade : Component
{
    public enum Edge { Top, Bottom }

    // Less hidden content than this is no reason to fade the edge.
    private const float Slack = 1f;

    public ScrollView scrollView = null!;
    public Edge edge = Edge.Bottom;
    public GameObject fade = null!;

    protected override void LateUpdate()
    {
        var hidden = edge == Edge.Top ? scrollView.ScrollOffset : scrollView.MaxOffset - scrollView.ScrollOffset;
        var wanted = hidden > Slack;
        var covers = fade.Rect.Size.Y;
        if (edge == Edge.Top) scrollView.TopInset = covers;
        else scrollView.BottomInset = covers;
        if (fade.ActiveSelf != wanted) fade.SetActive(wanted);
    }
}
