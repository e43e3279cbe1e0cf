using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Platform;

/// <summary>Up and Down in a grid go to the next row's control nearest across, from any column, skipping no row.</summary>
public sealed class GridRowStepTests
{
    // Cells in child order ("-" a cell without a control), under a button "Above" centred over the grid.
    [Theory]
    // Three columns, a short last row of two centred under them: every column reaches it and comes back.
    [InlineData("a b c d e f g h", 3, true, "f", PadButton.Down, "h")]
    [InlineData("a b c d e f g h", 3, true, "d", PadButton.Down, "g")]
    // From the middle column both boxes below stand as far: the first is taken.
    [InlineData("a b c d e f g h", 3, true, "e", PadButton.Down, "g")]
    [InlineData("a b c d e f g h", 3, true, "c", PadButton.Down, "f")]
    [InlineData("a b c d e f g h", 3, true, "h", PadButton.Up, "e")]
    [InlineData("a b c d e f g h", 3, true, "g", PadButton.Up, "d")]
    // Left-aligned, the third column reaches the last row too.
    [InlineData("a b c d e f g h", 3, false, "f", PadButton.Down, "h")]
    // A cell without a control (a chosen theme) does not make the move skip its row for the one straight below it.
    [InlineData("a b c d - f g h i", 3, false, "b", PadButton.Down, "d")]
    [InlineData("a b c d - f g h i", 3, false, "h", PadButton.Up, "d")]
    // A row whose cells hold no control at all is stepped over.
    [InlineData("a b c - - - g h i", 3, false, "c", PadButton.Down, "i")]
    // Past the first row the move leaves the grid; past the last there is nothing that way.
    [InlineData("a b c d e f g h", 3, true, "c", PadButton.Up, "Above")]
    [InlineData("a b c d e f g h", 3, true, "h", PadButton.Down, "h")]
    // Left and Right keep their own search along the row.
    [InlineData("a b c d e f g h", 3, true, "g", PadButton.Right, "h")]
    public void UpAndDownReachTheNearestControlOfTheNextRow(string cells, int columns, bool centred, string from, PadButton move, string expected)
    {
        var (host, controls) = Build(cells, columns, centred);
        host.Press(Key.Tab);
        host.Scene.Input.Focus.FocusOn(controls[from]);
        host.Pad(move);
        Assert.Equal(expected, host.Scene.Input.Focus.Focused?.GameObject.Name);
        // The keyboard's arrows go the same way as the pad.
        host.Scene.Input.Focus.FocusOn(controls[from]);
        host.Press(move switch { PadButton.Up => Key.Up, PadButton.Down => Key.Down, _ => Key.Right });
        Assert.Equal(expected, host.Scene.Input.Focus.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData("a b c d e f g h", 3, "g h", 0.5f)]
    [InlineData("a b c d e f g", 3, "g", 1)]
    [InlineData("a b c d e f g", 2, "g", 0.5f)]
    [InlineData("a b c d e f g", 4, "e f g", 0.5f)]
    // A full last row and a single row stay where they are.
    [InlineData("a b c d e f", 3, "d e f", 0)]
    [InlineData("a b", 3, "a b", 0)]
    public void AShortLastRowStandsCentredUnderTheFullRows(string cells, int columns, string lastRow, float cellsIn)
    {
        var (_, controls) = Build(cells, columns, true);
        var first = controls["a"].GameObject.Rect.WorldBounds.Min.X;
        var step = controls["b"].GameObject.Rect.WorldCenter.X - controls["a"].GameObject.Rect.WorldCenter.X;
        var names = lastRow.Split(' ');
        for (var i = 0; i < names.Length; i++)
            Assert.Equal(first + (cellsIn + i) * step, controls[names[i]].GameObject.Rect.WorldBounds.Min.X, 2);
    }

    /// <summary>Cells 300 wide and 200 tall, spaced by 20: wide enough that the old nearest-by-distance search skipped a row.</summary>
    private static (HeadlessHost Host, Dictionary<string, Component> Controls) Build(string cells, int columns, bool centred)
    {
        var controls = new Dictionary<string, Component>();
        var host = new HeadlessHost(scene =>
        {
            var ui = scene.AddCanvas("Ui", 0);
            var above = new GameObject("Above", ui);
            above.Rect.Place(0.5f, 1, 200, 100, 0, -40);
            above.AddComponent<Image>();
            controls["Above"] = above.AddComponent<Button>();
            var gridObject = new GameObject("Grid", ui);
            gridObject.Rect.Place(0.5f, 1, 1000, 1400, 0, -200);
            var grid = gridObject.AddComponent<GridLayout>();
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
            grid.CellSize = new Vector2(300, 200);
            grid.Spacing = new Vector2(20, 20);
            grid.CentersLastRow = centred;
            var blank = 0;
            foreach (var name in cells.Split(' '))
            {
                var cell = new GameObject(name == "-" ? "Blank" + blank++ : name, gridObject);
                if (name == "-") continue;
                cell.AddComponent<Image>();
                controls[name] = cell.AddComponent<Button>();
            }
        }, width: 1080, height: 1920);
        host.StepFrames(2);
        host.Scene.Layout();
        return (host, controls);
    }
}
