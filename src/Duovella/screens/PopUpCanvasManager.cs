using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The pop-up layer: shown exactly while one of its listed panels is open.</summary>
public sealed class PopUpCanvasManager : Component
{
    public static PopUpCanvasManager? Instance => SceneInstances.Get<PopUpCanvasManager>();

    public List<PopUpPanel> popUps = new();

    protected override void OnCreate()
    {
        foreach (var child in GameObject.Children)
            if (child.GetComponent<PopUpPanel>() is { } panel && !popUps.Contains(panel)) popUps.Add(panel);
        CheckPopUps();
    }

    public void CheckPopUps() => GameObject.SetActive(FirstOpen() != null);

    /// <summary>The first listed panel whose own object is active, or null.</summary>
    public PopUpPanel? FirstOpen()
    {
        foreach (var p in popUps)
            if (p.GameObject.ActiveSelf) return p;
        return null;
    }

    // A panel that hides its own object without closing (the rating panel after its post) would otherwise leave the
    // layer shown over nothing until some other panel opens or closes.
    protected override void LateUpdate()
    {
        if (FirstOpen() == null) GameObject.SetActive(false);
    }
}
