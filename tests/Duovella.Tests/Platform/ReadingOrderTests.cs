using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Platform;

public sealed class ReadingOrderTests
{
    // Buttons placed by their lower left corner (x, y, height): rows go top to bottom, each left to right, and two of
    // the same place keep the order they were given in.
    [Theory]
    [InlineData("a 0 0 50|b 100 0 50|c 0 200 50", "c a b")]
    [InlineData("a 100 0 50|b 0 0 50|c 0 0 50", "b c a")]
    [InlineData("a 0 0 50|b 0 0 50|c 0 0 50", "a b c")]
    // A taller button on the same row lines up with it; one below the row's band starts the next row.
    [InlineData("a 200 0 50|b 0 -20 100|c 100 60 50", "c b a")]
    [InlineData("a 200 0 50|b 0 -100 50|c 100 0 50", "c a b")]
    public void ControlsComeRowByRowFromTheTopAndLeftToRightWithinARow(string layout, string expected) =>
        Assert.Equal(expected, InReadingOrder(layout));

    [Fact]
    public void ManyControlsInOnePlaceKeepTheirOrder()
    {
        var names = Enumerable.Range(0, 40).Select(i => "b" + i).ToArray();
        Assert.Equal(string.Join(" ", names), InReadingOrder(string.Join("|", names.Select(n => n + " 0 0 50"))));
    }

    private static string InReadingOrder(string layout)
    {
        var scene = new Scene();
        scene.SetViewSize(1000, 1000);
        var canvas = scene.AddCanvas("C", 0);
        var controls = new List<Component>();
        foreach (var spec in layout.Split('|'))
        {
            var p = spec.Split(' ');
            var o = new GameObject(p[0], canvas);
            o.Rect.Place(0, 0, 50, float.Parse(p[3]), float.Parse(p[1]), float.Parse(p[2]));
            controls.Add(o.AddComponent<Button>());
        }
        scene.Start();

        return string.Join(" ", FocusNavigator.InReadingOrder(controls).ConvertAll(c => c.GameObject.Name));
    }
}
