using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.SceneSetup;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// The real scene on the headless host, with a 24-picture theme and level files held in memory, a seeded random
/// source and recorded posts; taps go through hit testing. Deals run without pauses unless a test asks for them, and
/// special cards come already explained unless a test asks for their first-time explanation, which lies over the board.
/// </summary>
public sealed class BoardHost
{
    public BoardHost(IResources? resources = null, bool quickDeal = true, int width = 1080, int height = 1920,
        bool explainSpecialCards = false, IPreferenceStore? statistics = null)
    {
        Resources.With("Themes/animals", TestServices.ThemeJson("animals", 24));
        Host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
        {
            Resources = resources ?? Resources,
            Random = new SystemRandomSource(7),
            Http = Http,
            Prefs = Prefs,
            Settings = Settings,
            Statistics = statistics,
        }, width, height);
        // Posts are recorded, as a deployment with a report host of its own would send them.
        Duovella.Online.WebRequestHelper.Instance.feedbackUrl = "https://reports.test/duovella/feedback.php";
        if (!explainSpecialCards)
            foreach (var card in SpecialCardExtensions.GetAllCards()) PrefsManager.MakeSpecialCardTutorialShown(card);
        if (!quickDeal) return;
        Grid.startAnimDelayBetweenCards = 0;
        Grid.showAllCardsTotalTime = 0;
    }

    public HeadlessHost Host { get; }
    public MemoryResources Resources { get; } = new();
    public RecordingHttpClient Http { get; } = new();
    public InMemoryPreferenceStore Prefs { get; } = new();
    public InMemoryPreferenceStore Settings { get; } = new();
    public CapturedLog Log => Host.Log;

    public GameGridManager Grid => GameGridManager.Instance;
    public LevelManager Level => LevelManager.Instance;
    public GameStatsManager Stats => GameStatsManager.Instance;

    public IEnumerable<GameCard> ReadyCards => Grid.gameCards.Where(c => c.state == GameCard.State.Ready);
    public IEnumerable<GameCard> ReadyPictures => ReadyCards.Where(c => c.specialCard == SpecialCard.None);

    /// <summary>Adds a level file "Levels/n" to the in-memory resources.</summary>
    public BoardHost WithLevel(int n, string json)
    {
        Resources.With("Levels/" + n, json);
        return this;
    }

    public void StartEndless(int cols, int rows)
    {
        Level.StartEndlessGame(rows, cols);
        WaitUntilPlayable();
    }

    public void StartLevel(int n)
    {
        Level.StartLevel(n);
        WaitUntilPlayable();
    }

    public void WaitUntilPlayable() => Assert.True(Host.StepUntil(() => Grid.readyToPlay), "the board never opened");

    /// <summary>Taps the card through hit testing; the card's button when it took the tap, else null.</summary>
    public Button? Tap(GameCard card) => Host.Tap(card.GameObject);

    public (GameCard, GameCard) MatchingPair()
    {
        var cards = ReadyPictures.ToList();
        var first = cards.First(c => cards.Count(o => o.cardNo == c.cardNo) == 2);
        return (first, cards.First(c => c != first && c.cardNo == first.cardNo));
    }

    public (GameCard, GameCard) MissingPair()
    {
        var cards = ReadyPictures.ToList();
        return (cards[0], cards.First(c => c.cardNo != cards[0].cardNo));
    }

    public void TapPair((GameCard First, GameCard Second) pair)
    {
        Tap(pair.First);
        Tap(pair.Second);
    }

    /// <summary>Matches pairs while the board takes taps, until the given number of pairs is left on it.</summary>
    public void MatchAllBut(int pairsLeft)
    {
        while (Grid.readyToPlay && ReadyPictures.Count() > pairsLeft * 2) TapPair(MatchingPair());
    }

    /// <summary>A one-part level file; specials as "card@col,row" or "card" for a random cell.</summary>
    public static string LevelJson(int levelNo, int cols, int rows, int moveLimit = -1, int timeLimit = -1,
        params string[] specials) => LevelJson(levelNo, moveLimit, timeLimit, Part(cols, rows, specials));

    public static string LevelJson(int levelNo, int moveLimit, int timeLimit, params string[] parts) =>
        "{\"levelType\":1,\"levelNo\":" + levelNo + ",\"moveLimit\":" + moveLimit + ",\"timeLimit\":" + timeLimit
        + ",\"levelParts\":[" + string.Join(",", parts) + "]}";

    public static string Part(int cols, int rows, params string[] specials) =>
        "{\"rowCount\":" + rows + ",\"colCount\":" + cols + ",\"specialCards\":[" + string.Join(",", specials.Select(Special)) + "]}";

    private static string Special(string s)
    {
        var at = s.Split('@');
        if (at.Length == 1) return "{\"specialCard\":" + at[0] + "}";
        var cell = at[1].Split(',');
        return "{\"specialCard\":" + at[0] + ",\"precisePosition\":true,\"colIndex\":" + cell[0] + ",\"rowIndex\":" + cell[1] + "}";
    }
}
