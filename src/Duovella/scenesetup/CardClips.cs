using Duovella.Platform.Controls;
using static Duovella.Platform.Controls.AnimationClip;

namespace Duovella.SceneSetup;

/// <summary>The motions of a card's body: pop in, shrink and fade out, turn up, turn down, and the dice wobble.</summary>
public static class CardClips
{
    public const string Body = "GameCardRect";
    public const float AppearLength = 0.2f;
    public const float DisappearLength = 0.25f;
    public const float TurnLength = 0.25f;
    public const float DiceLength = 0.18f;

    // The appear clip also restores the opacity a previous disappearance faded out.
    public static AnimationClip Appear() => new("CardAppear", AppearLength,
        new AnimationTrack(Body, AnimatedProperty.Scale, Key(0, 0, 0), Key(AppearLength, 1, 1, ease: Ease.OutBack)),
        new AnimationTrack(Body, AnimatedProperty.Alpha, Key(0, 1, 0), Key(AppearLength, 1, 0)));

    public static AnimationClip Disappear() => new("CardDisappear", DisappearLength,
        new AnimationTrack(Body, AnimatedProperty.Scale, Key(0, 1, 1), Key(DisappearLength, 0.4f, 0.4f, ease: Ease.InQuad)),
        new AnimationTrack(Body, AnimatedProperty.Alpha, Key(0, 1, 0), Key(DisappearLength, 0, 0, ease: Ease.InQuad)));

    public static AnimationClip Select() => new("CardSelect", TurnLength,
        new AnimationTrack(Body, AnimatedProperty.Rotation, Key(0, 0, 0), Key(TurnLength, 0, 180, ease: Ease.InOutQuad)));

    public static AnimationClip Deselect() => new("CardDeselect", TurnLength,
        new AnimationTrack(Body, AnimatedProperty.Rotation, Key(0, 0, 180), Key(TurnLength, 0, 0, ease: Ease.InOutQuad)));

    // The dice rolls on its turned-up face, so the wobble keeps the body at 180 degrees about y.
    public static AnimationClip Dice() => new("CardDice", DiceLength,
        new AnimationTrack(Body, AnimatedProperty.Scale, Key(0, 1, 1), Key(DiceLength * 0.4f, 1.14f, 1.14f, ease: Ease.OutQuad),
            Key(DiceLength, 1, 1, ease: Ease.InOutQuad)),
        new AnimationTrack(Body, AnimatedProperty.Rotation, Key(0, 0, 180, 0), Key(DiceLength * 0.3f, 0, 180, -9),
            Key(DiceLength * 0.7f, 0, 180, 7), Key(DiceLength, 0, 180, 0)));
}
