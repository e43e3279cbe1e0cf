using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// The scrolling grid of level boxes. The grid holds boxes only for the rows in view and a few beyond and fills them
/// again with other levels as the list scrolls, so opening and scrolling cost the same for any number of levels.
/// </summary>
public sealed class LevelSelectionManager : Component
{
    public static LevelSelectionManager Instance => SceneInstances.Get<LevelSelectionManager>()!;

    /// <summary>True once the list has been shown: the levels are counted and its boxes exist.</summary>
    public bool panelCreated;
    /// <summary>How many levels the list offers; below zero until the list is first shown and the levels are counted.</summary>
    public int totalLevelCount = -1;
    /// <summary>Whether a level of the number exists; asked only when the list is first shown, so no level file is read before.</summary>
    public Func<int, bool> levelExists = _ => false;
    /// <summary>The template copied for each box the view needs; boxes are reused, never made per level.</summary>
    public Template levelBoxUi = null!;
    public RecycledGrid levelBoxesGrid = null!;
    public GameObject scrollContainer = null!;
    // The last finished level as of the last refresh, which every box filled since shows.
    private int lastFinished;

    protected override void OnCreate()
    {
        levelBoxesGrid.ItemTemplate = levelBoxUi;
        levelBoxesGrid.Bind = (o, item) => Fill(o.RequireComponent<LevelBoxUi>(), item + 1);
        levelBoxesGrid.Unbind = o => o.RequireComponent<LevelBoxUi>().Clear();
    }

    protected override void OnEnable() =>
        MenuTopBarManager.Instance.SetTopBarState(MenuTopBarManager.TopBarState.LevelSelection);

    /// <summary>
    /// The player heads for the list: before its first showing one box is made ahead, hidden, so the pictures every box
    /// shows (its marks) are made ahead with the list's own.
    /// </summary>
    public void PrepareToOpen()
    {
        if (GameObject.ActiveInHierarchy) return;
        // Before its first showing the list has not been set up yet.
        levelBoxesGrid.ItemTemplate ??= levelBoxUi;
        levelBoxesGrid.MakeOneAhead();
        Services.Sprites.GiveAhead(GameObject);
    }

    public void OpenPanel()
    {
        if (totalLevelCount < 0) totalLevelCount = CountLevels(levelExists);
        lastFinished = PrefsManager.GetLastFinishedLevel();
        levelBoxesGrid.ItemCount = totalLevelCount;
        GameObject.SetActive(true);
        scrollContainer.SetActive(true);
        UpdateAllLevelsState();
        panelCreated = true;
    }

    public void ClosePanel() => GameObject.SetActive(false);

    /// <summary>Sets the mark of every box shown from the stored progress.</summary>
    public void UpdateAllLevelsState()
    {
        lastFinished = PrefsManager.GetLastFinishedLevel();
        foreach (var (item, o) in levelBoxesGrid.Held()) Fill(o.RequireComponent<LevelBoxUi>(), item + 1);
    }

    /// <summary>The box showing the level, or null while the level is scrolled far from the view.</summary>
    public LevelBoxUi? BoxOf(int level) => levelBoxesGrid.ObjectOf(level - 1)?.GetComponent<LevelBoxUi>();

    /// <summary>The boxes shown now, in level order.</summary>
    public List<LevelBoxUi> ShownBoxes()
    {
        var boxes = new List<LevelBoxUi>();
        foreach (var (_, o) in levelBoxesGrid.Held()) boxes.Add(o.RequireComponent<LevelBoxUi>());
        boxes.Sort((a, b) => a.level.CompareTo(b.level));
        return boxes;
    }

    /// <summary>Everything a box shows for a level number, whether the box is new or reused from another level.</summary>
    private void Fill(LevelBoxUi box, int level)
    {
        if (box.level != level) box.Init(level);
        // A replay may have bettered a won level's best.
        else box.ShowBest();
        var state = StateOf(level);
        if (state != box.currentState) box.SetState(state);
    }

    private LevelBoxUi.State StateOf(int level) =>
        level <= lastFinished ? LevelBoxUi.State.Completed
        : level == lastFinished + 1 ? LevelBoxUi.State.Continue
        : LevelBoxUi.State.Locked;

    /// <summary>
    /// Levels 1, 2, … up to the first number without a level: found by doubling, then halving, so a hundred thousand
    /// levels take some thirty-four questions. The levels are numbered without gaps.
    /// </summary>
    public static int CountLevels(Func<int, bool> exists)
    {
        if (!exists(1)) return 0;
        long found = 1, missing = 2;
        while (exists((int)missing))
        {
            found = missing;
            if (found == int.MaxValue) return int.MaxValue;
            missing = Math.Min(missing * 2, int.MaxValue);
        }
        while (missing - found > 1)
        {
            var middle = found + (missing - found) / 2;
            if (exists((int)middle)) found = middle;
            else missing = middle;
        }
        return (int)found;
    }
}
