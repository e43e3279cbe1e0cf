using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Tints a button's face by whether the button can be pressed, so a button that waits for a choice looks so.</summary>
public sealed class InteractableTint : Component
{
    public Button button = null!;
    public Image face = null!;
    public Color usableColor = Color.White;
    public Color unusableColor = Color.White;

    protected override void Update()
    {
        var color = button.Interactable ? usableColor : unusableColor;
        if (face.Color != color) face.Color = color;
    }
}
