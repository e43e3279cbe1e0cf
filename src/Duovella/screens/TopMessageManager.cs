using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// The short message at the top of the screen when a theme unlocks; it closes when its clip ends. While a result panel
/// shows, it moves to the room beside or above that panel, so it covers neither the panel nor a control, and it goes
/// when the panel closes.
/// </summary>
public sealed class TopMessageManager : PopUpPanel
{
    public static TopMessageManager Instance => SceneInstances.Get<TopMessageManager>()!;

    public const float RestHeight = 180;
    private const float Width = 900;
    private const float Margin = 28;
    private const float SideMinWidth = 420;
    private const float SideMaxWidth = 640;
    private const float SideHeight = 300;
    private const float IconWidth = 100;
    private const float IconHeight = 134;

    public Image themeIcon = null!;
    public Text themeUnlockText = null!;
    public Animator anim = null!;
    /// <summary>Where the message rests over the menus and the board: below the top bars.</summary>
    public float restY;

    public void CardThemeUnlocked(ShopThemeBox shopThemeBox)
    {
        OpenPanel();
        themeIcon.Sprite = shopThemeBox.backImage.Sprite;
        themeUnlockText.Value = "New theme '" + shopThemeBox.displayName + "' is unlocked!";
        Place();
        // A message that replaces one still showing gets the clip's full length too.
        StopAllRoutines();
        StartRoutine(CardThemeUnlockRoutine());
    }

    public IEnumerator<Wait> CardThemeUnlockRoutine()
    {
        anim.Play();
        yield return Wait.Seconds(anim.Clip?.Length ?? 0);
        ClosePanel();
    }

    /// <summary>Takes the message away at once, as when the panel it stood beside closes.</summary>
    public void Dismiss()
    {
        if (!IsOpen) return;
        StopAllRoutines();
        anim.Stop();
        ClosePanel();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var result = SingleplayerResultPanelManager.Instance;
        if (result is not { IsOpen: true } || GameObject.Parent is not { } layer || result.card == null)
        {
            Rect.Place(0.5f, 1, Width, RestHeight, 0, restY);
            FitIcon(RestHeight);
            return;
        }
        var view = layer.Rect.Size;
        var card = result.card.Rect.Size;
        // The review opens over the result with a card of its own; the message keeps clear of both.
        if (ReviewPanelManager.Instance is { IsOpen: true } review && review.GameObject.Find("Card") is { } reviewCard)
            card = System.Numerics.Vector2.Max(card, reviewCard.Rect.Size);
        var topGap = (view.Y - card.Y) / 2;
        var sideGap = (view.X - card.X) / 2;
        if (sideGap - 2 * Margin >= SideMinWidth)
        {
            // A wide window: beside the panel, level with its top.
            var width = MathF.Min(SideMaxWidth, sideGap - 2 * Margin);
            Rect.Place(0, 1, width, SideHeight, (sideGap - width) / 2, -MathF.Max(Margin, topGap));
            FitIcon(SideHeight);
            return;
        }
        // Above the panel, in the room between its top and the window's edge.
        var height = MathF.Max(0, MathF.Min(RestHeight, topGap - 2 * Margin));
        Rect.Place(0.5f, 1, Width, height, 0, -(topGap - height) / 2);
        FitIcon(height);
    }

    // The card back keeps its proportions and stays inside the bar, however low the bar is.
    private void FitIcon(float barHeight)
    {
        var h = MathF.Max(0, MathF.Min(IconHeight, barHeight - 24));
        var size = new System.Numerics.Vector2(h * IconWidth / IconHeight, h);
        if (themeIcon.Rect.SizeDelta != size) themeIcon.Rect.SizeDelta = size;
    }
}
