using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Scripting;

namespace Duovella.SceneSetup;

/// <summary>
/// Script commands that start games and play the board: "start-endless COLSxROWS", "start-level N", "tap-card INDEX",
/// "match-pair", "miss-pair" and "match-all" (pairs until the game ends). The taps wait, a bounded number of frames, until the board takes them.
/// </summary>
public static class BoardScriptCommands
{
    public const int MaxWaitFrames = 60 * 20;
    private const int MaxGameFrames = 60 * 600;

    public static void Register(ScriptCommands commands)
    {
        commands.Register("start-endless", StartEndless);
        commands.Register("start-level", StartLevel);
        commands.Register("tap-card", TapCard);
        commands.Register("match-pair", (runner, _) => TapPair(runner, matching: true));
        commands.Register("miss-pair", (runner, _) => TapPair(runner, matching: false));
        commands.Register("match-all", (runner, _) => MatchAll(runner));
    }

    /// <summary>Matches pairs, part after part, until the game is won or lost.</summary>
    private static ScriptStep MatchAll(ScriptRunner runner)
    {
        if (LevelManager.Instance.IsGameOver) return ScriptStep.Continue;
        if (runner.Retries >= MaxGameFrames)
            return runner.Fail("match-all: the game did not end within " + MaxGameFrames / 60 + " seconds");
        if (!BoardTakesTaps()) return ScriptStep.Retry;
        var (first, second) = FindPair(matching: true);
        // The cards of the last match are still leaving, or the next part is about to be dealt.
        if (second == null) return ScriptStep.Retry;
        if (first != null && runner.TapObject(first.GameObject) == ScriptStep.Failed) return ScriptStep.Failed;
        return runner.TapObject(second.GameObject) == ScriptStep.Failed ? ScriptStep.Failed : ScriptStep.Retry;
    }

    private static ScriptStep StartEndless(ScriptRunner runner, string argument)
    {
        var parts = argument.Split('x', 'X');
        if (parts.Length != 2 || !TryCount(parts[0], out var cols) || !TryCount(parts[1], out var rows))
            return runner.Fail("start-endless needs COLSxROWS, got: " + argument);
        if (LevelLimits.BoardRefusal(rows, cols, specialCards: 0) is { } refused)
            return runner.Fail("start-endless " + argument + ": " + refused);
        LevelManager.Instance.StartEndlessGame(rows, cols);
        return ScriptStep.YieldFrame;
    }

    private static ScriptStep StartLevel(ScriptRunner runner, string argument)
    {
        if (!int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
            return runner.Fail("start-level needs a level number, got: " + argument);
        if (level != -1 && level is < 1 or > Progress.PrefsManager.MaxLevel)
            return runner.Fail("start-level needs -1 (the next level) or a level from 1 to " + Progress.PrefsManager.MaxLevel
                + ", got: " + argument);
        LevelManager.Instance.StartLevel(level);
        return ScriptStep.YieldFrame;
    }

    private static ScriptStep TapCard(ScriptRunner runner, string argument)
    {
        if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            return runner.Fail("tap-card needs a card index, got: " + argument);
        if (!BoardTakesTaps()) return WaitForBoard(runner, "tap-card");
        var cards = GameGridManager.Instance.gameCards;
        if (index >= cards.Count || !cards[index].GameObject.ActiveInHierarchy)
            return runner.Fail("tap-card found no card at index " + index);
        return runner.TapObject(cards[index].GameObject);
    }

    private static ScriptStep TapPair(ScriptRunner runner, bool matching)
    {
        var command = matching ? "match-pair" : "miss-pair";
        if (!BoardTakesTaps()) return WaitForBoard(runner, command);
        var (first, second) = FindPair(matching);
        if (second == null) return runner.Fail(command + " found no fitting pair of ready picture cards");
        if (first != null && runner.TapObject(first.GameObject) == ScriptStep.Failed) return ScriptStep.Failed;
        return runner.TapObject(second.GameObject);
    }

    /// <summary>
    /// The cards to tap. With one card already turned, only its partner (or a card that is not its partner) is needed,
    /// and the first of the two is null; otherwise two cards outside the pending selection.
    /// </summary>
    private static (GameCard? First, GameCard? Second) FindPair(bool matching)
    {
        var selected = LevelManager.Instance.selectedCards;
        var free = GameGridManager.Instance.gameCards
            .Where(c => c.state == GameCard.State.Ready && c.specialCard == SpecialCard.None && !selected.Contains(c))
            .ToList();
        if (selected.Count == 1)
            return (null, free.FirstOrDefault(c => (c.cardNo == selected[0].cardNo) == matching));
        foreach (var a in free)
            foreach (var b in free)
                if (a != b && (a.cardNo == b.cardNo) == matching) return (a, b);
        return (null, null);
    }

    // During a computer's turn the script waits for a person's turn, as a person at the table does.
    private static bool BoardTakesTaps() =>
        GameGridManager.Instance is { readyToPlay: true } board && board.GameObject.ActiveInHierarchy
        && !GameUiClickBlocker.Instance.GameObject.ActiveSelf && MultiplayerManager.Instance?.PeopleMayTap != false;

    private static ScriptStep WaitForBoard(ScriptRunner runner, string command) =>
        runner.Retries < MaxWaitFrames
            ? ScriptStep.Retry
            : runner.Fail(command + ": the board did not take taps within " + MaxWaitFrames / 60 + " seconds");

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
