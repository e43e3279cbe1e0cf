using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// Shows the first waiting notice (progress that cannot be read or saved) over everything else until the player
/// dismisses it, then the next one. Lives on an object that is always shown; only its panel comes and goes.
/// </summary>
public sealed class NoticePanel : Component
{
    public GameObject panel = null!;
    public Text message = null!;
    public Button dismissButton = null!;
    private Notice? shown;

    protected override void OnCreate() => dismissButton.Clicked += DismissClicked;

    protected override void Update()
    {
        var current = Services.Notices.Current;
        if (ReferenceEquals(current, shown)) return;
        shown = current;
        if (current != null) message.Value = current.Text;
        panel.SetActive(current != null);
    }

    public void DismissClicked()
    {
        if (shown != null) Services.Notices.Dismiss(shown);
        Update();
    }
}
