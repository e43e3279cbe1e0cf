using Duovella.Platform.SceneGraph;

namespace Duovella.SceneSetup;

/// <summary>Shows a card's front while it is turned between 90° and 270° about y, its back otherwise.</summary>
public sealed class DemoCardFace : Component
{
    public GameObject front = null!;
    public GameObject back = null!;

    public bool ShowsFront { get; private set; }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var angle = Rect.LocalEulerAngles.Y % 360f;
        if (angle < 0) angle += 360f;
        ShowsFront = angle > 90f && angle < 270f;
        front.SetActive(ShowsFront);
        back.SetActive(!ShowsFront);
    }
}
