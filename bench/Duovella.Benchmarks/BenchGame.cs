using Duovella.Game;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;

namespace Duovella.Benchmarks;

/// <summary>The game's scene run headless at 540 x 960 for the drawing benchmarks, and the screens they put it on.</summary>
internal sealed class BenchGame
{
    private const int Pairs = 24;
    private int matched;

    public BenchGame()
    {
        Host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable() }, 540, 960);
        Host.StepSeconds(2);
    }

    public HeadlessHost Host { get; }

    public void OpenLevelList()
    {
        Host.Tap(SceneQueries.FindObject(Host.Scene, "LevelsButton")!);
        if (!Host.StepUntil(() => LevelSelectionManager.Instance.panelCreated))
            throw new InvalidOperationException("The level list was never made.");
    }

    public void StartBoard()
    {
        LevelManager.Instance.StartEndlessGame(8, 6);
        if (!Host.StepUntil(() => GameGridManager.Instance.readyToPlay))
            throw new InvalidOperationException("The board never opened.");
    }

    /// <summary>
    /// The script that matches the next pair of a 6 x 8 board in play, a new board being dealt once all are matched;
    /// null while a board is being dealt.
    /// </summary>
    public ScriptRunner? NextMatch()
    {
        if (matched == Pairs)
        {
            LevelManager.Instance.StartEndlessGame(8, 6);
            matched = 0;
        }
        if (!GameGridManager.Instance.readyToPlay) return null;
        matched++;
        return new ScriptRunner(["match-pair"], Host.Scene);
    }
}
