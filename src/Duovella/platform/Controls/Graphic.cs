using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>Something drawn in a rect with a colour tint, that may catch taps.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Catches taps: the topmost such element under the pointer takes the tap.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => SetReach(ref raycastTarget, value);
    }

    private bool raycastTarget;
}

/// <summary>A picture, or a rounded rectangle when it has none.</summary>
public sealed class Image : Graphic
{
    public Image() => RaycastTarget = true;

    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            // Given while shown, or while the frames run (a deal, a chosen theme, a panel filled before it opens): it
            // is about to be drawn. A picture set while the scene is built waits until its image is shown.
            if (value != null && (IsEnabled || Scene is { Clock.FrameCount: > 0 })) Scene?.Services.Sprites.Given?.Invoke(this);
        }
    }

    protected override void OnEnable()
    {
        if (sprite != null) Scene?.Services.Sprites.Given?.Invoke(this);
    }
    /// <summary>Corner radius of the plain rectangle drawn when there is no sprite.</summary>
    public float CornerRadius { get; set; }
    /// <summary>When set, the rectangle is a vertical gradient from <see cref="Graphic.Color"/> at the top to this.</summary>
    public Color? GradientBottom { get; set; }
    /// <summary>Keep the picture's proportions inside the rect.</summary>
    public bool PreserveAspect { get; set; } = true;
    /// <summary>A soft drop shadow below the rectangle, in canvas units; 0 for none.</summary>
    public float ShadowSize { get; set; }
    /// <summary>Outline thickness of the rectangle in canvas units; 0 draws it filled.</summary>
    public float OutlineWidth { get; set; }
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label; "\n" breaks lines, long lines wrap at word boundaries when <see cref="Wrap"/> is set.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>Shrink the font until the text fits the rect (never grow).</summary>
    public bool ShrinkToFit { get; set; } = true;
}
