using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>
/// A short notice naming the seat to play when the turn passes ("PLAYER 2'S TURN"), in the toast's look, in its own
/// strip above the board so it never lies over a card. It fades in and out, or simply shows under reduced motion.
/// </summary>
public sealed class MultiplayerTurnBanner : Component
{
    public Text label = null!;
    /// <summary>The strip it lies in; it takes room above the board only during multiplayer games.</summary>
    public LayoutElement strip = null!;
    public float stripHeight;
    public CanvasGroup group = null!;
    public float showSeconds = 1.6f;
    public float fadeSeconds = 0.2f;

    private float shownFor;

    // In the capitals of every other label, whatever case the name was typed in.
    public static string TurnText(string seatName) => seatName.ToUpperInvariant() + "'S TURN";

    public void Announce(string seatName)
    {
        label.Value = TurnText(seatName);
        shownFor = 0;
        GameObject.SetActive(true);
        group.Alpha = Services.ReducedMotion ? 1 : 0;
    }

    public void Hide() => GameObject.SetActive(false);

    public void Reserve(bool room) => strip.PreferredHeight = strip.MinHeight = room ? stripHeight : 0;

    protected override void Update()
    {
        shownFor += Clock.DeltaTime;
        if (shownFor >= showSeconds)
        {
            Hide();
            return;
        }
        if (Services.ReducedMotion)
        {
            group.Alpha = 1;
            return;
        }
        var edge = MathF.Min(shownFor, showSeconds - shownFor);
        group.Alpha = Math.Clamp(edge / fadeSeconds, 0, 1);
    }
}
