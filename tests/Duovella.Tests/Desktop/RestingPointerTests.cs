using System.Numerics;
using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class RestingPointerTests
{
    private static readonly Vector2 Origin = new(100, 50);
    private static readonly Vector2 Size = new(540, 960);

    /// <summary>
    /// Each frame is the system's pointer place on the screen as "x,y", or "?" when the system cannot tell; the window
    /// lies at (100, 50), 540 × 960. Expected is one place in the window per frame, or "-" when the window's own
    /// place stands.
    /// </summary>
    [Theory]
    [InlineData("580,100 580,100 580,100", "480,50 480,50 480,50")]   // at rest over the window: the system's place
    [InlineData("580,100 590,110 590,110", "480,50 490,60 -")]        // moved: its new place once, then the window's
    [InlineData("20,20 20,20 120,60 120,60", "- - 20,10 -")]          // outside, then moved in: the window sees that
    [InlineData("100,50", "0,0")]                                     // the window's first pixel
    [InlineData("639,1009", "539,959")]                               // its last pixel
    [InlineData("640,1009", "-")]                                     // one past it
    [InlineData("100,49", "-")]                                       // one above it
    [InlineData("? 580,100 580,100", "- 480,50 480,50")]              // not known at first: rests where first known
    [InlineData("? ? ?", "- - -")]                                    // no system place: the window's own
    public void UsesTheSystemPlaceUntilThePointerFirstMoves(string frames, string expected)
    {
        var resting = new RestingPointer();
        var places = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            Vector2? screen = frame == "?" ? null
                : new Vector2(float.Parse(frame.Split(',')[0]), float.Parse(frame.Split(',')[1]));
            places.Add(resting.Frame(screen, Origin, Size) is { } p ? $"{p.X},{p.Y}" : "-");
        }
        Assert.Equal(expected, string.Join(' ', places));
    }

    [Fact]
    public void IsNoLongerWantedOnceThePointerMoved()
    {
        var resting = new RestingPointer();
        resting.Frame(new Vector2(580, 100), Origin, Size);
        Assert.True(resting.Wanted);
        resting.Frame(new Vector2(581, 100), Origin, Size);
        Assert.False(resting.Wanted);
    }
}
