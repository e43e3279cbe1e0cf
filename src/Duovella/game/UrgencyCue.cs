using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Game;

/// <summary>
/// A counter running out: its face turns the warning colour and shows its mark (a shape, so the warning does not rest on
/// colour alone) and, while the game runs, the counter swells briefly once a second. Under reduced motion the colour
/// and the mark stay and the swell is left out.
/// </summary>
public sealed class UrgencyCue : Component
{
    public const float SwellSeconds = 0.3f;
    public const float SwellShare = 0.14f;

    public Image face = null!;
    public Color calmColor = Color.White;
    public Color warningColor = Color.White;
    /// <summary>Shown only while the counter is urgent.</summary>
    public GameObject? mark;

    private float phase;

    public bool IsUrgent { get; private set; }

    public void Show(bool urgent)
    {
        if (urgent == IsUrgent) return;
        IsUrgent = urgent;
        face.Color = urgent ? warningColor : calmColor;
        mark?.SetActive(urgent);
        phase = 0;
        Rect.LocalScale = Vector3.One;
    }

    /// <summary>Starts this second's swell now, so that a clock's swell falls on its tick.</summary>
    public void Beat() => phase = 0;

    protected override void OnDisable() => Rect.LocalScale = Vector3.One;

    protected override void Update()
    {
        if (!IsUrgent) return;
        var running = GameStatsManager.Instance?.isGameRunning ?? true;
        phase = running ? (phase + Clock.DeltaTime) % 1 : 0;
        var swell = running && !Services.ReducedMotion && phase < SwellSeconds ? SwellShare * MathF.Sin(phase / SwellSeconds * MathF.PI) : 0;
        Rect.LocalScale = new Vector3(1 + swell, 1 + swell, 1);
    }
}
