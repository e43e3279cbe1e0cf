using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The whole scene, written as code: the systems object with the managers, then the canvases from back to front.
/// Each builder creates its part of the tree and fills its fields of the instance wiring.
/// </summary>
public static class GameSceneBuilder
{
    public const string BackgroundCanvas = "BackgroundCanvas";

    public static void Build(Scene scene)
    {
        BoardScriptCommands.Register(scene.Services.ScriptCommands);
        PanelScriptCommands.Register(scene.Services.ScriptCommands);
        ScrollScriptCommands.Register(scene.Services.ScriptCommands);
        var systems = new GameObject("Systems", scene.Root);
        var wiring = systems.AddComponent<InstanceInitializer>();

        var background = scene.AddCanvas(BackgroundCanvas, -10);
        var gradient = Ui.Panel(background, "Gradient", Palette.BackgroundTop, 0);
        gradient.GradientBottom = Palette.BackgroundBottom;
        gradient.Rect.Stretch();

        SystemsBuilder.Build(systems, wiring);
        MenuCanvasBuilder.Build(scene.AddCanvas("MenuCanvas", 0), wiring);
        GameCanvasBuilder.Build(scene.AddCanvas("GameCanvas", 1), wiring);
        EffectsBuilder.Build(scene.AddCanvas("EffectsCanvas", 2), wiring);
        PopUpCanvasBuilder.Build(scene.AddCanvas("PopUpCanvas", 10), wiring);
        NoticeCanvasBuilder.Build(scene.AddCanvas("NoticeCanvas", 20));
    }
}
