using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.SceneSetup;

namespace Duovella.LevelSimulator.Play;

/// <summary>
/// The whole game scene on one headless host, played game after game. Taps go through hit testing as a player's do.
/// Between taps the host runs one frame as long as the player's pause, which advances the game clock, the time limit
/// and every pending wait exactly as 60 steps a second would at the moments the player acts; deals, the preview and
/// special-card actions run at the wait step (60 Hz unless told) so that what the player sees and for how long is the
/// game's own.
/// The managers are reached through the flow's current scene: a flow plays one table at a time.
/// </summary>
public sealed class GameTable
{
    private const string WonLine = "Level Completed!";
    // The longest a deal, an action or a result may take, in seconds of game time, before the table reports the game as stuck.
    private const double MaxWaitSeconds = 60;
    // A card readied for a deal starts at zero scale: a face left on from the last game is not visible yet.
    private const float VisibleScale = 0.2f;

    private readonly GameRandom random = new();
    private readonly CapturedLog log = new();

    /// <param name="waitStep">
    /// The frame length while the player waits for the board: the host's 60 Hz step unless told. A longer step plays
    /// the same deals and actions in fewer frames (each wait ends on the first frame past it), for quick checks.
    /// </param>
    public GameTable(string assetsFolder, float waitStep = FrameClock.FixedStep)
    {
        WaitStep = waitStep;
        Host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
        {
            Resources = new FolderResources(assetsFolder),
            Random = random,
            CryptoRandomFactory = () => random,
            Log = log,
            Prefs = new InMemoryPreferenceStore(),
        });
        // Each special card is taken as already explained: the explanation is read once, not once per simulated game.
        foreach (var card in SpecialCardExtensions.GetAllCards()) PrefsManager.MakeSpecialCardTutorialShown(card);
    }

    public HeadlessHost Host { get; }

    public float WaitStep { get; }

    public IReadOnlyList<GameCard> Cards => GameGridManager.Instance.gameCards;

    public int PartIndex => LevelManager.Instance.currentLevelPartIndex;

    public bool TakesTaps =>
        GameGridManager.Instance is { readyToPlay: true } board && board.GameObject.ActiveInHierarchy
        && !GameUiClickBlocker.Instance.GameObject.ActiveSelf;

    public bool Started { get; private set; }

    public bool Over => Started && !GameStatsManager.Instance.isGameRunning;

    public bool Won => log.Lines.Any(l => l.Text == WonLine);

    public int Moves => GameStatsManager.Instance.movesMade;

    public float Seconds => GameStatsManager.Instance.timeElapsed;

    /// <summary>The game clock, at full precision.</summary>
    public double Time => Host.Scene.Clock.PreciseTime;

    public IEnumerable<string> Errors => log.Errors;

    /// <summary>Starts a game of the level with its own seed, as the retry button does after the previous game.</summary>
    public void Begin(LevelData level, int seed)
    {
        var result = SingleplayerResultPanelManager.Instance;
        if (result.GameObject.ActiveSelf) result.ClosePanel();
        log.Clear();
        Started = false;
        random.Reseed(seed);
        LevelManager.Instance.StartLevel(level);
    }

    /// <summary>One frame of the wait step; notes the moment the first deal has ended and the clock runs.</summary>
    public void Step()
    {
        Host.Scene.RunFrame(WaitStep);
        if (GameStatsManager.Instance.isGameRunning) Started = true;
    }

    /// <summary>The player's pause before acting: one frame of that length.</summary>
    public void Pause(double seconds)
    {
        if (seconds <= 0) return;
        Host.Scene.RunFrame((float)seconds);
        if (GameStatsManager.Instance.isGameRunning) Started = true;
    }

    /// <summary>
    /// Steps at the wait step until the board takes taps again or the game is over, telling the watcher after every
    /// frame. False when neither came within a minute of game time.
    /// </summary>
    public bool WaitForBoard(Action watch)
    {
        for (var waited = 0.0; waited < MaxWaitSeconds; waited += WaitStep)
        {
            if (Over || (TakesTaps && Started)) return true;
            Step();
            watch();
        }
        return false;
    }

    /// <summary>Taps the card through hit testing; true when the card's own button took the tap.</summary>
    public bool Tap(GameCard card)
    {
        var button = Host.Tap(card.GameObject);
        if (GameStatsManager.Instance.isGameRunning) Started = true;
        return button != null && button.GameObject == card.GameObject;
    }

    /// <summary>Whether the card's face is turned towards the player right now, at a size that can be seen.</summary>
    public static bool ShowsFace(GameCard card) =>
        card.state == GameCard.State.Ready && card.GameObject.ActiveInHierarchy && card.frontContainer.ActiveSelf
        && card.gameCardRect.LocalScale.X > VisibleScale && card.gameCardRect.LocalScale.Y > VisibleScale;
}
