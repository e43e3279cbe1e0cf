using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

/// <summary>Finding and tapping the screens' objects by the names scripts use.</summary>
internal static class Screen
{
    public static GameObject Find(this HeadlessHost host, string nameOrPath) =>
        SceneQueries.FindObject(host.Scene, nameOrPath) ?? throw new InvalidOperationException("No object " + nameOrPath);

    /// <summary>Taps the named object through hit testing; the button that took the tap, or null.</summary>
    public static Button? Tap(this HeadlessHost host, string nameOrPath) => host.Tap(host.Find(nameOrPath));

    public static bool Shows(this HeadlessHost host, string nameOrPath) => host.Find(nameOrPath).ActiveInHierarchy;

    public static string TextOf(this HeadlessHost host, string nameOrPath) => host.Find(nameOrPath).RequireComponent<Text>().Value;

    /// <summary>Steps half a second and checks that the object turned both ways about its centre and came back straight.</summary>
    public static void AssertShakesAndSettles(this HeadlessHost host, GameObject o)
    {
        var turns = new List<float>();
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            turns.Add(o.Rect.LocalEulerAngles.Z);
        }
        Assert.Contains(turns, z => z < -2);
        Assert.Contains(turns, z => z > 2);
        Assert.Equal(0f, turns[^1]);
    }

    /// <summary>
    /// Starts a level and waits for its board to open; unlike waiting for the board alone, this also holds after a
    /// game that left the board open.
    /// </summary>
    public static void PlayLevel(this BoardHost b, int levelNo)
    {
        b.Level.StartLevel(levelNo);
        b.WaitForNewDeal();
    }

    public static void PlayEndless(this BoardHost b, int cols, int rows)
    {
        b.Level.StartEndlessGame(rows, cols);
        b.WaitForNewDeal();
    }

    public static void WaitForNewDeal(this BoardHost b)
    {
        Assert.True(b.Host.StepUntil(() => !b.Grid.readyToPlay), "the board never closed for the new deal");
        b.WaitUntilPlayable();
    }

    /// <summary>Steps through the beat after a game's end, until the result panel shows.</summary>
    public static void WaitForResult(this BoardHost b) =>
        Assert.True(b.Host.StepUntil(() => !SingleplayerResultPanelManager.Instance.beat.IsWaiting), "the result never showed");

    public static bool LayerShown => PopUpCanvasManager.Instance!.GameObject.ActiveSelf;
}
