using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The level summary over the board: the level's goal on a card that pops in, stays a moment and fades away. It catches
/// no tap at any time, and its clip ends fully transparent, so the board is visible and playable once it has played.
/// </summary>
public static class LevelSummaryPanelBuilder
{
    public const float ClipLength = 2.2f;

    public static void Build(GameObject gameCanvas, InstanceInitializer wiring)
    {
        var o = new GameObject("LevelSummary", gameCanvas);
        o.Rect.Stretch();
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var panel = o.AddComponent<LevelSummaryPanelManager>();
        wiring.levelSummaryPanelManager = panel;
        Ui.Panel(o, "Dim", Palette.Backdrop, 0).Rect.Stretch();
        var card = Ui.Panel(o, "Card", Palette.Card, 56, 28);
        card.Rect.Place(0.5f, 0.5f, 820, 600);

        (panel.movesContainer, panel.movesContainerLevelNo, panel.movesText, panel.movesDescriptionText) =
            Goal(card.GameObject, "Moves", "Icons/ui/brain.png");
        (panel.timeContainer, panel.timeContainerLevelNo, panel.timeText, panel.timeDescriptionText) =
            Goal(card.GameObject, "Time", "Icons/ui/timer.png");

        panel.anim = o.AddComponent<Animator>();
        panel.anim.Clip = Clip();
        o.SetActive(false);
    }

    private static (GameObject, Text, Text, Text) Goal(GameObject card, string kind, string icon)
    {
        var container = new GameObject(kind + "Container", card);
        container.Rect.Stretch();
        var levelNo = Ui.Label(container, kind + "ContainerLevelNo", "", Palette.HeadingSize, Palette.InkSoft);
        levelNo.Rect.Place(0.5f, 1, 700, 100, 0, -50);
        // The icon and the number side by side, centred together.
        Ui.Picture(container, "Icon", icon, 130).Rect.Place(0.5f, 1, 130, 130, -100, -185);
        var value = Ui.Label(container, kind + "Text", "", 150, Palette.Ink, TextAlignment.MiddleLeft);
        value.Rect.Place(0.5f, 1, 300, 180, 140, -160);
        var description = Ui.Label(container, kind + "DescriptionText", "", Palette.BodySize, Palette.InkSoft);
        description.Rect.Place(0.5f, 0, 720, 140, 0, 50);
        return (container, levelNo, value, description);
    }

    // Pops in, holds, then fades out while drifting up; every value comes back to rest but the opacity, which ends at 0.
    private static AnimationClip Clip() => new("LevelSummary", ClipLength,
        new AnimationTrack("", AnimatedProperty.Alpha, AnimationClip.Key(0, 0, 0), AnimationClip.Key(0.25f, 1, 0, ease: Ease.OutQuad),
            AnimationClip.Key(1.8f, 1, 0), AnimationClip.Key(ClipLength, 0, 0, ease: Ease.InQuad)),
        new AnimationTrack("Card", AnimatedProperty.Scale, AnimationClip.Key(0, 0.8f, 0.8f),
            AnimationClip.Key(0.35f, 1, 1, ease: Ease.OutBack), AnimationClip.Key(1.8f, 1, 1),
            AnimationClip.Key(ClipLength, 0.92f, 0.92f, ease: Ease.InQuad)));
}
