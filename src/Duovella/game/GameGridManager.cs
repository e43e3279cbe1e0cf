using System.Numerics;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.Game;

/// <summary>The board: card objects, the cell size and the dealing sequence of a part.</summary>
public sealed partial class GameGridManager : Component
{
    public static GameGridManager Instance => SceneInstances.Get<GameGridManager>()!;

    // A cell size closer than this (squared) to the current one leaves the layout untouched.
    private const float CellSizeTolerance = 1e-10f;
    private const float PauseBeforePreview = 0.5f;

    public float startAnimDelayBetweenCards;
    public float showAllCardsTotalTime;
    public float maxCellSize;
    public float horizontalPadding;
    public bool readyToPlay;
    public List<GameCard> gameCards = new();
    public List<BombCountdown> bombCountdowns = new();
    public int rowCount = 2;
    public int colCount = 2;
    public RectTransform gameGridRectTransform = null!;
    public GridLayout gameGridLayout = null!;
    public Template cardTemplate = null!;
    /// <summary>Whether this deal's board lies on its side; decided when the deal starts and kept until the next.</summary>
    public bool layOnSide;
    /// <summary>While set, every card shows its back whatever its turn (the pause hides the board).</summary>
    public bool facesHidden;

    // On a canvas this many times wider than the portrait one the largest cell may grow by as much, up to this factor.
    private const float MaxWideCellGrowth = 1.5f;

    protected override void OnEnable()
    {
        // Picks up the cards already under the layout, where earlier deals also put theirs, so
        // that the next deal reuses them.
        gameCards = gameGridLayout.GameObject.GetComponentsInChildren<GameCard>(true);
    }

    // Leaving the board takes its effects with it: none goes on over the menu.
    protected override void OnDisable()
    {
        HideAllImmediately();
        SpecialEffectsManager.Instance?.HideAll();
        MatchEffectsManager.Instance?.HideAll();
    }

    protected override void Update() => CalculateCellSize();

    public void CalculateCellSize()
    {
        var layout = gameGridLayout;
        if (layout.Constraint == GridConstraint.FixedColumnCount && layout.ConstraintCount != colCount)
            layout.ConstraintCount = colCount;

        switch (layout.Constraint)
        {
            case GridConstraint.FixedColumnCount:
                var transposed = layOnSide;
                var s = transposed ? CellFor(rowCount, colCount) : CellFor(colCount, rowCount);
                var current = layout.CellSize;
                if (layout.Transposed == transposed
                    && (current.X - s) * (current.X - s) + (current.Y - s) * (current.Y - s) < CellSizeTolerance) return;
                layout.Transposed = transposed;
                layout.SetCellSize(new Vector2(s, s));
                break;
            case GridConstraint.FixedRowCount:
                Services.Log.Warning("FixedRowCount is not implemented yet!");
                break;
        }
    }

    /// <summary>The square cell that fits this many cells across and down into the board area.</summary>
    private float CellFor(int across, int down)
    {
        var layout = gameGridLayout;
        var size = gameGridRectTransform.Size;
        var padding = layout.Padding;
        float horizontal = padding.Left + padding.Right;
        float vertical = padding.Top + padding.Bottom;
        return MathF.Min(MathF.Min(
            (size.X - horizontal - (across - 1) * layout.Spacing.X) / across - horizontalPadding,
            (size.Y - vertical - (down - 1) * layout.Spacing.Y) / down), MaxCellSize());
    }

    // A wide canvas (a landscape or fullscreen window) lets cards grow past the portrait cap, so its room is used.
    private float MaxCellSize()
    {
        var wide = Scene == null ? 1 : Scene.View.CanvasWidth / ViewTransform.ReferenceWidth;
        return maxCellSize * Math.Clamp(wide, 1, MaxWideCellGrowth);
    }

    /// <summary>
    /// A board taller than wide lies on its side (turned a quarter, its rows shown as columns) in a board area wider than
    /// tall, when that gives bigger cards. Decided once per deal: a resize during the deal only rescales it.
    /// </summary>
    private void DecideOrientation()
    {
        Scene?.Layout();
        var size = gameGridRectTransform.Size;
        layOnSide = size.X > size.Y && rowCount > colCount && CellFor(rowCount, colCount) > CellFor(colCount, rowCount);
    }

    public void CreateGrid(LevelData data, int partIndex)
    {
        // Closed here and not in the routine's later steps, so no play reaches the old board while
        // the new one is dealt.
        readyToPlay = false;
        StartRoutine(GameStartRoutine(data, partIndex));
    }

    public IEnumerator<Wait> GameStartRoutine(LevelData data, int partIndex)
    {
        if (partIndex >= data.levelParts.Count)
        {
            Services.Log.Error("Part index cannot be greater than levelParts list. PartIndex: " + partIndex
                + ", levelParts.Count: " + data.levelParts.Count);
            yield break;
        }

        var part = data.levelParts[partIndex];
        rowCount = part.rowCount;
        colCount = part.colCount;
        DecideOrientation();
        CalculateCellSize();

        // A deal cut short before its bombs were listed leaves countdowns on cards that the list does not hold.
        bombCountdowns = GameObject.GetComponentsInChildren<BombCountdown>(true);
        for (var i = bombCountdowns.Count - 1; i >= 0; i--)
        {
            var countdown = bombCountdowns[i];
            if (!countdown.IsDestroyed) countdown.GameObject.DestroyComponent(countdown);
        }
        bombCountdowns.Clear();

        var numbers = data.CreateGridData(partIndex, false, false);
        foreach (var card in gameCards) card.SetState(GameCard.State.Hidden, -1, -1);
        yield return Wait.EndOfFrame;

        var tutorialCard = SpecialCard.None;
        var cells = rowCount * colCount;
        for (var i = 0; i < cells; i++)
        {
            if (i >= gameCards.Count) gameCards.Add(cardTemplate.Instantiate(gameGridLayout.GameObject).RequireComponent<GameCard>());
            // A deal one number short (an odd count of free cells) leaves its last cell empty.
            var cardNo = i < numbers.Count ? numbers[i] : -1;
            if (cardNo < 0)
            {
                gameCards[i].SetState(GameCard.State.Hidden, -1, -1);
                continue;
            }
            if (cardNo.IsSpecialCard())
            {
                var special = cardNo.GetSpecialCardFromCardNo();
                if (!PrefsManager.IsSpecialCardTutorialShown(special)) tutorialCard = special;
            }
            gameCards[i].SetState(GameCard.State.Ready, cardNo, i);
        }

        for (var i = 0; i < gameCards.Count; i++)
        {
            var card = gameCards[i];
            if (card.state != GameCard.State.Ready) continue;
            card.Appear();
            if (part.cardsAppearDelay) yield return Wait.Seconds(startAnimDelayBetweenCards);
        }
        bombCountdowns = GameObject.GetComponentsInChildren<BombCountdown>(true);
        yield return Wait.Seconds(PauseBeforePreview);

        if (part.showOnStart)
        {
            foreach (var card in gameCards)
                if (card.state == GameCard.State.Ready) card.Select();
            yield return Wait.Seconds(showAllCardsTotalTime);
            foreach (var card in gameCards)
                if (card.state == GameCard.State.Ready) card.Deselect();
        }

        readyToPlay = true;
        FocusFirstCard();
        if (partIndex <= 0) GameStatsManager.Instance.GameStarted();
        MultiplayerManager.Instance?.BoardOpened();
        if (tutorialCard != SpecialCard.None) TutorialManager.Instance.ShowBasicTutorial(tutorialCard);
    }

    /// <summary>A board that opens for play takes the keyboard focus on its top-left card, wherever the deal put it.</summary>
    private void FocusFirstCard()
    {
        var focus = Scene?.Input.Focus;
        if (focus == null) return;
        Scene!.Layout();
        var ready = new List<Component>();
        foreach (var card in gameCards)
            if (card.state == GameCard.State.Ready && card.GameObject.GetComponent<Button>() is { } button) ready.Add(button);
        if (ready.Count > 0) focus.FocusOn(FocusNavigator.InReadingOrder(ready)[0]);
    }

    public void HideAllImmediately()
    {
        // A board with every card hidden takes no taps until the next deal opens it.
        readyToPlay = false;
        foreach (var card in gameCards)
        {
            card.state = GameCard.State.Hidden;
            card.HideCard();
        }
    }
}
