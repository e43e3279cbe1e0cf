using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The base of every pop-up panel: shows or hides its own object, then lets the layer decide whether it shows.</summary>
public abstract class PopUpPanel : Component
{
    public virtual void OpenPanel()
    {
        GameObject.SetActive(true);
        PopUpCanvasManager.Instance?.CheckPopUps();
    }

    /// <summary>The player heads for what opens it: its pictures are made ahead, so its first frame need not wait for them.</summary>
    public void PrepareToOpen()
    {
        if (!GameObject.ActiveInHierarchy) Services.Sprites.GiveAhead(GameObject);
    }

    /// <summary>
    /// The player closes the panel (its close control, Esc): a panel holding typed text asks before the text is thrown
    /// away; any other closes at once.
    /// </summary>
    public void RequestClose()
    {
        if (this is not DiscardTextPopUpManager && HoldsTypedText() && DiscardTextPopUpManager.Instance is { } question)
            question.Ask(this);
        else ClosePanel();
    }

    private bool HoldsTypedText()
    {
        foreach (var field in GameObject.GetComponentsInChildren<InputField>(false))
            if (field.Value.Length > 0) return true;
        return false;
    }

    public virtual void ClosePanel()
    {
        GameObject.SetActive(false);
        PopUpCanvasManager.Instance?.CheckPopUps();
    }

    /// <summary>A panel is open while its own object is marked active, whatever its parents' state.</summary>
    public bool IsOpen => GameObject.ActiveSelf;
}
