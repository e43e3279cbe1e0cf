using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The level selection: a loading view, and a scrolled grid of level boxes made from a template at run time.</summary>
public static class LevelSelectionBuilder
{
    private const float BoxSize = 216;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var screen = Ui.Screen(root, "LevelSelection");
        var manager = screen.AddComponent<LevelSelectionManager>();
        wiring.levelSelectionManager = manager;
        var resources = root.Services.Resources;
        manager.levelExists = n => LevelFileLoader.HasLevel(n, resources);
        manager.levelBoxUi = new Template("LevelBox", LevelBox);

        var scroll = new GameObject("ScrollContainer", screen);
        scroll.AddComponent<ScrollView>();
        scroll.AddComponent<RectMask>();
        scroll.Rect.Stretch(0, 0, 0, MenuCanvasBuilder.TopBarHeight);
        var grid = new GameObject("LevelBoxesGrid", scroll).AddComponent<RecycledGrid>();
        grid.Padding = new Padding(60, 60, 40, 80);
        grid.Spacing = new Vector2(32, 32);
        // As many columns as the width holds: four on the portrait canvas, more on a wide window.
        grid.CellSize = new Vector2(BoxSize, BoxSize);
        manager.levelBoxesGrid = grid;
        manager.scrollContainer = scroll;
        screen.SetActive(false);
    }

    /// <summary>Levels "Levels/1", "Levels/2", … up to the first number without a level file.</summary>
    public static int ShippedLevelCount(IResources resources) =>
        LevelSelectionManager.CountLevels(n => LevelFileLoader.HasLevel(n, resources));

    // The three marks each bring their own face, so the box's colour tells its state; the label lies over them.
    private static GameObject LevelBox()
    {
        var o = new GameObject("LevelBox");
        o.Rect.SizeDelta = new Vector2(BoxSize, BoxSize);
        o.AddComponent<Image>().Color = Color.Clear;
        var button = o.AddComponent<Button>();
        var box = o.AddComponent<LevelBoxUi>();
        button.Clicked += box.BoxClicked;

        box.levelCompletedContainer = Mark(o, "LevelCompletedContainer", Palette.Success, "Icons/ui/check.png");
        box.levelContinueContainer = Mark(o, "LevelContinueContainer", Palette.Accent, "Icons/ui/next.png");
        box.levelLockedContainer = Mark(o, "LevelLockedContainer", Palette.Locked, "Icons/ui/lock.png");
        box.levelText = Ui.Label(o, "LevelText", "", 40, Palette.Ink);
        box.levelText.Rect.Place(0.5f, 1, BoxSize - 24, 70, 0, -26);
        // A won level's best in a small tag across the box's lower edge.
        var best = Ui.Panel(o, "BestMark", Palette.Card, 22, 6);
        best.Rect.Place(0.5f, 0, BoxSize - 16, 46, 0, -18);
        Ui.Picture(best.GameObject, "Icon", "Icons/ui/best.png", 30).Rect.Place(0, 0.5f, 30, 30, 16);
        box.bestText = Ui.Label(best.GameObject, "BestText", "", 32, Palette.Ink);
        box.bestText.Rect.Stretch(50, 0, 10, 0);
        box.bestMark = best.GameObject;
        best.GameObject.SetActive(false);
        box.anim = o.AddComponent<Animator>();
        box.lockedShakeClip = LockedShake();
        return o;
    }

    /// <summary>A quick shake of the head about a locked box's centre, settling back straight.</summary>
    public static AnimationClip LockedShake()
    {
        const float Length = 0.36f;
        var keys = new[] { 0f, -7f, 6f, -4f, 2f, 0f }
            .Select((angle, i) => AnimationClip.Key(Length * i / 5f, 0, 0, angle, ease: Ease.InOutQuad)).ToArray();
        return new AnimationClip("LevelBoxLockedShake", Length, new AnimationTrack("", AnimatedProperty.Rotation, keys));
    }

    private static GameObject Mark(GameObject box, string name, Color color, string icon)
    {
        var face = Ui.Panel(box, name, color, 44, 14);
        face.Rect.Stretch();
        Ui.Picture(face.GameObject, "Icon", icon, 88).Rect.Place(0.5f, 0, 88, 88, 0, 30);
        face.GameObject.SetActive(false);
        return face.GameObject;
    }
}
