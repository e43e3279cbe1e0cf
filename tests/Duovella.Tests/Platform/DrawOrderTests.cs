using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Platform;

public sealed class DrawOrderTests
{
    [Theory]
    [InlineData("A", "A", 0)]
    [InlineData("A1", "A2", -1)]
    [InlineData("A2", "A1", 1)]
    [InlineData("A", "A1", -1)]
    [InlineData("A2a", "A", 1)]
    [InlineData("A2a", "A1", 1)]
    [InlineData("A1", "A2a", -1)]
    [InlineData("F", "A2a", 1)]
    [InlineData("A2a", "F", -1)]
    [InlineData("M", "A2a", 1)]
    [InlineData("Root", "A2a", -1)]
    [InlineData("A2a", "Root", 1)]
    public void CanvasesGoBySortOrderThenHierarchyWithParentsFirst(string a, string b, int expected)
    {
        var scene = new Scene();
        // The front canvas is added first: its sort order, not its place among the canvases, puts it in front.
        var front = scene.AddCanvas("Front", 5);
        var back = scene.AddCanvas("Back", 0);
        var mid = scene.AddCanvas("Mid", 0);
        var objects = new Dictionary<string, GameObject> { ["Root"] = scene.Root };
        GameObject Add(string name, GameObject parent) => objects[name] = new GameObject(name, parent);
        var inBack = Add("A", back);
        Add("A1", inBack);
        Add("A2a", Add("A2", inBack));
        Add("F", front);
        Add("M", mid);

        Assert.Equal(expected, Math.Sign(DrawOrder.Compare(objects[a], objects[b])));
    }
}
