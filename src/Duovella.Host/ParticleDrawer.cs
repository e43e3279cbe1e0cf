using System.Numerics;
using Duovella.Platform.Controls;

namespace Duovella.Host;

/// <summary>Particles as soft dots or four-pointed sparkles that fade and shrink over their lifetime.</summary>
public static class ParticleDrawer
{
    public static void Draw(ParticleSystem system, IDrawBackend backend, in ScreenMap map, Paint paint)
    {
        var alive = system.Alive;
        if (alive.Length == 0) return;
        var ppu = map.PixelsPerUnit;
        for (var i = 0; i < alive.Length; i++)
        {
            ref readonly var p = ref alive[i];
            var t = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0, 1) : 1;
            var fade = (1 - t) * (1 - t * 0.3f);
            var radius = p.Size * 0.5f * (1 - 0.55f * t) * ppu;
            if (radius < 0.3f || fade <= 0.01f) continue;
            var center = map.ToScreen(p.Position);
            var color = paint.Apply(system.StartColor, fade);
            if (system.Sparkle)
            {
                var glow = paint.Apply(system.StartColor, fade * 0.35f);
                backend.FillDot(center, radius * 0.9f, glow, glow with { A = 0 });
                backend.FillSparkle(center, radius, p.Spin * MathF.Tau + p.Age * 3f, color);
            }
            else
            {
                backend.FillDot(center, radius * 0.6f, color, color);
                backend.FillDot(center, radius, color with { A = (byte)(color.A / 2) }, color with { A = 0 });
            }
        }
    }
}
