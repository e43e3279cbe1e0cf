using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

public sealed class MissedClickCounterTests
{
    /// <summary>
    /// Each frame is "changes:state[flags]": the system's changes read that frame (P press, R release, - none), the
    /// window's button state (u up, d down), and o when the pointer is outside the window, n when it is not focused.
    /// The expected taps are one number per frame.
    /// </summary>
    [Theory]
    [InlineData("P:d R:u -:u", "0 0 0")]                  // a held click the window saw
    [InlineData("PR:u -:u", "0 1")]                       // press and release between two frames
    [InlineData("PRPR:u -:u", "0 2")]                     // two such clicks
    [InlineData("P:u R:d -:u", "0 0 0")]                  // each change read here a frame before the window showed it
    [InlineData("PR:d -:u", "0 0")]                       // the window took the press in before the release came
    [InlineData("P:u R:u -:u", "0 0 1")]                  // read in two frames, yet both between the window's reads
    [InlineData("PR:u PR:u PR:u -:u", "0 0 0 3")]         // a click every frame: owed at the first quiet frame
    [InlineData("P:d RP:d R:u -:u", "0 0 0 1")]           // a quick second click inside the first one's hold
    [InlineData("P:d -:d RP:d -:d R:u -:u", "0 0 0 0 1 0")] // an owed tap waits until the button is up
    [InlineData("R:u -:u", "0 0")]                        // the release of a press from before the window opened
    [InlineData("-:d -:u PR:u -:u", "0 0 0 1")]           // a click only the window saw takes nothing from a later one
    [InlineData("P:uo R:u -:u", "0 0 0")]                 // pressed outside the window, released over it
    [InlineData("PR:uo -:uo", "0 0")]                     // a click elsewhere on the screen
    [InlineData("PR:un -:un", "0 0")]                     // the window is not focused
    [InlineData("PR:u -:uo -:u", "0 0 0")]                // the pointer left before the tap was due
    public void OwesOneTapPerClickTheWindowStateNeverShowed(string frames, string expected)
    {
        var counter = new MissedClickCounter();
        var taps = new List<int>();
        foreach (var frame in frames.Split(' '))
        {
            var (changes, state) = (frame.Split(':')[0], frame.Split(':')[1]);
            var read = changes.Where(c => c != '-').Select(c => c == 'P' ? ButtonChange.Press : ButtonChange.Release).ToList();
            taps.Add(counter.Frame(read, windowButtonDown: state[0] == 'd', pointerOverWindow: !state.Contains('o'),
                focused: !state.Contains('n')));
        }
        Assert.Equal(expected, string.Join(' ', taps));
    }
}
