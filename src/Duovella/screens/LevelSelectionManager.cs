using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The scrolling grid of level boxes, created a batch per frame behind a loading view on first opening.</summary>
public sealed class LevelSelectionManager : Component
{
    public static LevelSelectionManager Instance => SceneInstances.Get<LevelSelectionManager>()!;

    public bool panelCreated;
    public List<LevelBoxUi> levelBoxes = new();
    public int levelBoxToCreateInOneFrame = 10;
    /// <summary>How many boxes the list holds; below zero until the list is first made and the levels are counted.</summary>
    public int totalLevelCount = -1;
    /// <summary>Whether a level of the number exists; asked only when the list is first made, so no level file is read before.</summary>
    public Func<int, bool> levelExists = _ => false;
    /// <summary>Level files looked at per frame while counting, so a long list costs no long frame.</summary>
    public int levelsCountedInOneFrame = 50;
    public Template levelBoxUi = null!;
    public GridLayout levelBoxesGrid = null!;
    public GameObject loadingContainer = null!;
    public GameObject scrollContainer = null!;
    /// <summary>How far above and below the view, in view heights, boxes show their contents.</summary>
    public float shownBeyondView = 1f;
    private ScrollView? view;
    private bool justShown;
    private System.Numerics.Vector2 placedForCanvas;

    protected override void OnEnable()
    {
        MenuTopBarManager.Instance.SetTopBarState(MenuTopBarManager.TopBarState.LevelSelection);
        justShown = true;
    }

    // After the frame's input and scrolling, before it is laid out and drawn.
    protected override void LateUpdate() => ShowBoxesNearTheView();

    /// <summary>Boxes near the view show their label and mark; the others keep only their cell (see <see cref="LevelBoxUi.InView"/>).</summary>
    private void ShowBoxesNearTheView()
    {
        if (levelBoxes.Count == 0 || !scrollContainer.ActiveSelf) return;
        view ??= scrollContainer.GetComponent<ScrollView>();
        if (view == null) return;
        // Boxes just made or shown, or a canvas of a new size, have no places yet: place them first.
        var canvas = Scene == null ? default : new System.Numerics.Vector2(Scene.View.CanvasWidth, Scene.View.CanvasHeight);
        if (justShown || canvas != placedForCanvas) Scene?.Layout();
        justShown = false;
        placedForCanvas = canvas;
        var height = view.Rect.Height;
        var margin = height * shownBeyondView + levelBoxesGrid.CellSize.Y;
        var from = view.ScrollOffset - margin;
        var to = view.ScrollOffset + height + margin;
        foreach (var box in levelBoxes)
        {
            var centre = -box.Rect.AnchoredPosition.Y;
            box.SetInView(centre >= from && centre <= to);
        }
    }

    public void OpenPanel()
    {
        if (!panelCreated)
        {
            CreatePanel();
            return;
        }
        GameObject.SetActive(true);
        scrollContainer.SetActive(true);
        loadingContainer.SetActive(false);
        justShown = true;
        UpdateAllLevelsState();
    }

    public void ClosePanel() => GameObject.SetActive(false);

    public void CreatePanel()
    {
        GameObject.SetActive(true);
        loadingContainer.SetActive(true);
        scrollContainer.SetActive(false);
        // Boxes already being made ahead go on being made; their last step shows the list.
        if (creatingAhead) return;
        StartRoutine(CreatePanelRoutine());
    }

    /// <summary>
    /// Makes the boxes before the screen is first opened, the same few a frame, so that opening it shows the list at
    /// once; runs on an object that stays shown. Does nothing once they exist or while they are being made.
    /// </summary>
    public IEnumerator<Wait> CreateBoxesAhead()
    {
        if (panelCreated || creatingAhead || GameObject.ActiveSelf) yield break;
        creatingAhead = true;
        var creation = CreatePanelRoutine();
        while (creation.MoveNext()) yield return creation.Current;
        creatingAhead = false;
    }

    private bool creatingAhead;

    public IEnumerator<Wait> CreatePanelRoutine()
    {
        // Boxes left by a creation that was cut short by hiding the screen would otherwise stay in the grid twice.
        foreach (var stale in levelBoxes) Remove(stale);
        if (totalLevelCount < 0)
        {
            var counted = 0;
            while (levelExists(counted + 1))
                if (++counted % Math.Max(1, levelsCountedInOneFrame) == 0) yield return Wait.EndOfFrame;
            totalLevelCount = counted;
        }
        levelBoxes = new List<LevelBoxUi>(totalLevelCount);
        var batch = Math.Max(1, levelBoxToCreateInOneFrame);
        for (var i = 0; i < totalLevelCount; i++)
        {
            var box = levelBoxUi.Instantiate(levelBoxesGrid.GameObject).RequireComponent<LevelBoxUi>();
            box.Init(i + 1);
            levelBoxes.Add(box);
            if (i % batch == 0) yield return Wait.EndOfFrame;
        }
        UpdateAllLevelsState();
        loadingContainer.SetActive(false);
        scrollContainer.SetActive(true);
        justShown = true;
        panelCreated = true;
    }

    public void UpdateAllLevelsState()
    {
        var finished = PrefsManager.GetLastFinishedLevel();
        foreach (var box in levelBoxes)
        {
            var state = box.level <= finished ? LevelBoxUi.State.Completed
                : box.level == finished + 1 ? LevelBoxUi.State.Continue
                : LevelBoxUi.State.Locked;
            if (state != box.currentState) box.SetState(state);
            // A replay may have bettered a won level's best.
            if (state == LevelBoxUi.State.Completed) box.ShowBest();
        }
    }

    private static void Remove(LevelBoxUi box)
    {
        box.GameObject.SetActive(false);
        box.GameObject.SetParent(null);
    }
}
