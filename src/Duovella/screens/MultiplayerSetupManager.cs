using System.Globalization;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// The multiplayer setup, a menu screen like the Endless sizes: two to four seats, each a person with a name or the
/// computer at EASY, MEDIUM or HARD, the board size from the Endless sizes, and START. It opens on the last setup
/// and keeps the one started.
/// </summary>
public sealed class MultiplayerSetupManager : Component
{
    public static MultiplayerSetupManager? Instance => SceneInstances.Get<MultiplayerSetupManager>();

    public Button[] seatCountButtons = [];
    public GameObject[] seatRows = [];
    public Button[] kindButtons = [];
    public Text[] kindTexts = [];
    public InputField[] nameFields = [];
    public Text[] computerTexts = [];
    public Text sizeText = null!;
    public Button startButton = null!;
    public Color chosenFace;
    public Color otherFace;
    public Color chosenInk;
    public Color otherInk;

    public MultiplayerSetup setup = MultiplayerSetup.Default;

    private static readonly MultiplayerSeat.Kind[] KindCycle =
        [MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Easy, MultiplayerSeat.Kind.Medium, MultiplayerSeat.Kind.Hard];

    private IReadOnlyList<(int x, int y)> Sizes => EndlessLevelReferences.Instance.availableGridSizes;

    private bool loading;

    protected override void OnCreate()
    {
        foreach (var field in nameFields) field.ValueChanged += _ => Keep();
    }

    protected override void OnEnable()
    {
        MenuTopBarManager.Instance.SetTopBarState(MenuTopBarManager.TopBarState.MultiplayerSetup);
        setup = MultiplayerSetup.Read(Services.Settings, Sizes);
        loading = true;
        for (var i = 0; i < nameFields.Length; i++) nameFields[i].Value = setup.Names[i];
        loading = false;
        Refresh();
    }

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel()
    {
        Keep();
        GameObject.SetActive(false);
    }

    public void SeatCountClicked(int count)
    {
        SoundManager.Instance.PlaySound("click");
        setup = setup with { SeatCount = Math.Clamp(count, MultiplayerSetup.MinSeats, MultiplayerSetup.MaxSeats) };
        Refresh();
        Keep();
    }

    /// <summary>Person, then EASY, MEDIUM and HARD, and round again.</summary>
    public void KindClicked(int seat)
    {
        SoundManager.Instance.PlaySound("click");
        var next = KindCycle[(Array.IndexOf(KindCycle, setup.Kinds[seat]) + 1) % KindCycle.Length];
        setup = setup.WithKind(seat, next);
        Refresh();
        Keep();
    }

    public void SizeClicked(int step)
    {
        SoundManager.Instance.PlaySound("click");
        var sizes = Sizes;
        if (sizes.Count == 0) return;
        var at = 0;
        for (var i = 0; i < sizes.Count; i++)
            if (sizes[i] == (setup.ColCount, setup.RowCount)) at = i;
        var (cols, rows) = sizes[((at + step) % sizes.Count + sizes.Count) % sizes.Count];
        setup = setup with { ColCount = cols, RowCount = rows };
        Refresh();
        Keep();
    }

    public void StartClicked()
    {
        SoundManager.Instance.PlaySound("click");
        Keep();
        var table = setup;
        GameObject.SetActive(false);
        MultiplayerManager.Instance?.StartGame(table);
    }

    /// <summary>
    /// The names as typed (an empty one gives way to the seat's default) and the rest, into the settings at every
    /// change, so a setup left by quitting is there at the next start.
    /// </summary>
    private void Keep()
    {
        if (loading) return;
        for (var i = 0; i < nameFields.Length; i++) setup = setup.WithName(i, nameFields[i].Value);
        setup.Write(Services.Settings);
    }

    private void Refresh()
    {
        for (var i = 0; i < seatCountButtons.Length; i++)
            Choose(seatCountButtons[i], i + MultiplayerSetup.MinSeats == setup.SeatCount);
        for (var i = 0; i < seatRows.Length; i++)
        {
            seatRows[i].SetActive(i < setup.SeatCount);
            var person = setup.Kinds[i] == MultiplayerSeat.Kind.Person;
            kindTexts[i].Value = MultiplayerSeat.KindText(setup.Kinds[i]);
            nameFields[i].GameObject.SetActive(person);
            computerTexts[i].GameObject.SetActive(!person);
            computerTexts[i].Value = MultiplayerSetup.ComputerName(i);
        }
        sizeText.Value = setup.ColCount.ToString(CultureInfo.InvariantCulture) + "X" + setup.RowCount.ToString(CultureInfo.InvariantCulture);
    }

    private void Choose(Button button, bool chosen)
    {
        if (button.GameObject.GetComponent<Image>() is { } face) face.Color = chosen ? chosenFace : otherFace;
        if (button.GameObject.Find("Label")?.GetComponent<Text>() is { } label) label.Color = chosen ? chosenInk : otherInk;
        button.GameObject.Find("Chosen")?.SetActive(chosen);
    }
}
