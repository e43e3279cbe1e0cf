using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class TouchTargetTests
{
    [Fact]
    public void EveryControlOfTheMenusAndPopUpsIsAtLeastTheSmallestTouchTarget()
    {
        var b = new BoardHost();
        LevelSelectionManager.Instance.totalLevelCount = 12;
        b.Host.Tap("LevelsButton");
        b.Host.StepUntil(() => LevelSelectionManager.Instance.panelCreated, 10);

        var controls = new[] { "MenuCanvas", "PopUpCanvas" }
            .SelectMany(canvas => b.Host.Find(canvas).GetComponentsInChildren<Component>(includeInactive: true))
            .Where(c => c is Button or Slider { Interactable: true })
            .ToList();
        Assert.True(controls.Count > 40);
        Assert.All(controls, c =>
        {
            var size = c.Rect.Size;
            Assert.True(size.X >= Palette.MinTouch && size.Y >= Palette.MinTouch, c.GameObject.Path + " is " + size);
        });
    }
}
