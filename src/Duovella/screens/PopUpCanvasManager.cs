using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The pop-up layer: shown exactly while one of its listed panels is open.</summary>
public sealed class PopUpCanvasManager : Component
{
    public static PopUpCanvasManager? Instance { get; set; }

    public List<PopUpPanel> popUps = new();

    protected override void OnCreate()
    {
        foreach (var child in GameObject.Children)
            if (child.GetComponent<PopUpPanel>() is { } panel && !popUps.Contains(panel)) popUps.Add(panel);
        CheckPopUps();
    }

    public void CheckPopUps()
    {
        var anyOpen = false;
        foreach (var p in popUps)
            if (p.GameObject.ActiveSelf) { anyOpen = true; break; }
        GameObject.SetActive(anyOpen);
    }
}
