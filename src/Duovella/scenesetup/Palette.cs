using Duovella.Platform.Controls;

namespace Duovella.SceneSetup;

/// <summary>The game's colours and type sizes, in one place.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex(0x2A1B5C);
    public static readonly Color BackgroundBottom = Color.FromHex(0x6B3FA0);
    public static readonly Color Accent = Color.FromHex(0xFFC83D);
    public static readonly Color Success = Color.FromHex(0x3DD68C);
    public static readonly Color Failure = Color.FromHex(0xFF6B6B);
    /// <summary>Failure as text on a white card, dark enough to read (about 5.6:1).</summary>
    public static readonly Color FailureInk = Color.FromHex(0xC0303A);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Color.FromHex(0x2B2250);
    public static readonly Color InkSoft = Color.FromHex(0x6E6591);
    public static readonly Color Light = Color.White;
    public static readonly Color LightSoft = new(1, 1, 1, 0.72f);
    public static readonly Color Glass = new(1, 1, 1, 0.12f);
    public static readonly Color Backdrop = new(0.06f, 0.03f, 0.16f, 0.62f);
    /// <summary>The violet of second buttons, deep enough for white labels (about 4.9:1).</summary>
    public static readonly Color Secondary = Color.FromHex(0x7A5AD4);
    /// <summary>Success as a shape on a white card (a switch that is on), about 4.9:1 against it.</summary>
    public static readonly Color SuccessDeep = Color.FromHex(0x1B8050);
    /// <summary>The face of something not yet reachable, light enough for ink on it.</summary>
    public static readonly Color Locked = Color.FromHex(0xB3A3E6);
    /// <summary>A faint ink line or track on a white card.</summary>
    public static readonly Color InkFaint = new(0.17f, 0.13f, 0.31f, 0.14f);

    /// <summary>
    /// The focus ring: an accent band outside a near-black band. Against any colour at least one of the two reaches a
    /// contrast of 3.4:1, so the ring stays clear on the background, on white faces and on every theme's back.
    /// </summary>
    public static readonly Color FocusRing = Accent;
    public static readonly Color FocusRingEdge = Color.FromHex(0x120A28);
    public const float FocusRingWidth = 9;
    public const float FocusRingEdgeWidth = 6;

    /// <summary>The fill of a text field on a white card.</summary>
    public static readonly Color FieldFill = Color.FromHex(0xF2EFFA);

    public const float TitleSize = 96;
    public const float HeadingSize = 64;
    public const float BodySize = 46;
    public const float SmallSize = 36;

    /// <summary>Smallest side of anything the player taps, in reference units.</summary>
    public const float MinTouch = 120;
}
