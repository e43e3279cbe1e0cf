using Duovella.Platform.SceneGraph;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class SceneStartTests
{
    [Fact]
    public void TheSceneStartsOnTheMainMenuWithEveryManagerWiredToItsOwnObjectAndNoPopUpShown()
    {
        var b = new BoardHost();
        b.Host.StepFrames(2);
        Assert.Empty(b.Log.Errors);
        var wiring = b.Host.Scene.Root.GetComponentInChildren<InstanceInitializer>(true)!;
        foreach (var field in typeof(InstanceInitializer).GetFields())
        {
            var manager = Assert.IsAssignableFrom<Component>(field.GetValue(wiring));
            Assert.Same(b.Host.Scene, manager.Scene);
            Assert.Same(manager, field.FieldType.GetProperty("Instance")!.GetValue(null));
        }
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.False(b.Host.Shows("GameCanvas"));
        Assert.False(Screen.LayerShown);
        Assert.Equal("LEVEL 1", b.Host.TextOf("LevelModeButton/Label"));
    }
}
