using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

/// <summary>Glyph boxes placed into a font atlas: inside it, never on one another, and refused once no room is left.</summary>
public sealed class AtlasShelvesTests
{
    [Fact]
    public void BoxesOfMixedSizesGoInsideTheAtlasWithoutOverlapUntilItIsFull()
    {
        var shelves = new AtlasShelves(128, 64);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new System.Random(7);
        var refused = 0;
        for (var i = 0; i < 200; i++)
        {
            var (w, h) = (random.Next(4, 30), random.Next(4, 30));
            if (shelves.TryPlace(w, h, out var x, out var y)) placed.Add((x, y, w, h));
            else refused++;
        }

        Assert.All(placed, b => Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= 128 && b.Y + b.H <= 64, b.ToString()));
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, a + " overlaps " + b);
            }
        Assert.InRange(refused, 1, 199);
        // Filled well: most of the atlas is glyphs once it refuses boxes.
        Assert.True(placed.Sum(b => b.W * b.H) > 128 * 64 / 2);
    }

    [Fact]
    public void AShortBoxGoesBesideTheOthersOnAShelfAndATallOneOpensANewShelf()
    {
        var shelves = new AtlasShelves(100, 100);
        Assert.True(shelves.TryPlace(40, 20, out var x1, out var y1));
        Assert.True(shelves.TryPlace(40, 10, out var x2, out var y2));
        Assert.True(shelves.TryPlace(40, 30, out var x3, out var y3));
        Assert.True(shelves.TryPlace(20, 20, out var x4, out var y4));

        Assert.Equal((0, 0), (x1, y1));
        Assert.Equal((40, 0), (x2, y2));
        Assert.Equal((0, 20), (x3, y3));
        Assert.Equal((80, 0), (x4, y4));
        Assert.False(shelves.TryPlace(101, 1, out _, out _));
        Assert.False(shelves.TryPlace(10, 51, out _, out _));
    }

    [Fact]
    public void PlacementsTriedOnACopyLeaveTheAtlasAsItWasUntilTakenIn()
    {
        var shelves = new AtlasShelves(64, 64);
        Assert.True(shelves.TryPlace(64, 32, out _, out _));
        var trial = shelves.Copy();
        Assert.True(trial.TryPlace(64, 32, out _, out var y));
        Assert.Equal(32, y);
        Assert.False(trial.TryPlace(1, 1, out _, out _));

        Assert.True(shelves.TryPlace(64, 32, out _, out var again));
        Assert.Equal(32, again);

        var other = new AtlasShelves(64, 64);
        other.TakeFrom(trial);
        Assert.False(other.TryPlace(1, 1, out _, out _));
    }
}
