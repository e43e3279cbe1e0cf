using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic, InCubic }

public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InCubic => t * t * t,
        _ => t,
    };
}

public enum AnimatedProperty { Scale, Rotation, Position, Color, Alpha }

/// <summary>A value at a moment; the ease shapes the way from the previous key to this one.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear);

/// <summary>Keys of one property of one object, named by its path below the animated object ("" for itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
        RestValue = FindRestValue(keys);
        TurnsAboutVertical = property == AnimatedProperty.Rotation && keys.Length > 1 && keys[0].Value.Y != keys[^1].Value.Y;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Keyframe[] Keys { get; }

    /// <summary>Where the track rests: the value it holds longest between two equal keys, else its last value.</summary>
    public Vector4 RestValue { get; }

    /// <summary>A rotation that ends at another angle about the vertical axis: a card's turn.</summary>
    public bool TurnsAboutVertical { get; }

    private static Vector4 FindRestValue(Keyframe[] keys)
    {
        if (keys.Length == 0) return Vector4.Zero;
        var rest = keys[^1].Value;
        var longest = 0f;
        for (var i = 1; i < keys.Length; i++)
        {
            var held = keys[i].Time - keys[i - 1].Time;
            if (keys[i].Value == keys[i - 1].Value && held > longest)
            {
                longest = held;
                rest = keys[i].Value;
            }
        }
        return rest;
    }

    public Vector4 Evaluate(float time)
    {
        if (Keys.Length == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            var k = Keys[i];
            if (time <= k.Time)
            {
                var p = Keys[i - 1];
                var span = k.Time - p.Time;
                var t = span <= 0 ? 1 : (time - p.Time) / span;
                return Vector4.Lerp(p.Value, k.Value, Easing.Apply(k.Ease, t));
            }
        }
        return Keys[^1].Value;
    }
}

/// <summary>A clip: a length and keyframed tracks.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, params AnimationTrack[] tracks)
    {
        Name = name;
        Length = length;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public AnimationTrack[] Tracks { get; }

    public static Keyframe Key(float time, float x, float y, float z = 0, float w = 0, Ease ease = Ease.Linear) =>
        new(time, new Vector4(x, y, z, w), ease);
}

/// <summary>
/// Plays one clip at a time on its object, replacing the previous one; the last frame's values stay after the clip
/// ends. Advanced by the frame loop after routines and before the late steps.
/// </summary>
public sealed class Animator : Component
{
    private AnimationClip? bound;
    private GameObject?[] targets = Array.Empty<GameObject?>();

    public AnimationClip? Clip { get; set; }
    /// <summary>Plays on while the clock is paused (the pause panel's own motion).</summary>
    public bool UsesUnscaledTime { get; set; }
    public float PlayTime { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play() => PlayFrom(0);

    /// <summary>Plays <see cref="Clip"/> from a moment inside it, as if it had been playing that long.</summary>
    public void PlayFrom(float time)
    {
        if (Clip == null) return;
        Bind(Clip);
        PlayTime = Math.Clamp(time, 0, Clip.Length);
        IsPlaying = true;
        Apply();
    }

    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop() => IsPlaying = false;

    internal void Advance(float dt)
    {
        if (!IsPlaying || bound == null) return;
        PlayTime += dt;
        if (PlayTime >= bound.Length)
        {
            PlayTime = bound.Length;
            IsPlaying = false;
        }
        Apply();
    }

    private void Bind(AnimationClip clip)
    {
        if (bound == clip) return;
        bound = clip;
        targets = new GameObject?[clip.Tracks.Length];
        for (var i = 0; i < clip.Tracks.Length; i++)
            targets[i] = clip.Tracks[i].Path.Length == 0 ? GameObject : GameObject.Find(clip.Tracks[i].Path);
    }

    private void Apply()
    {
        if (bound == null) return;
        var reduced = Services.ReducedMotion;
        for (var i = 0; i < bound.Tracks.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var track = bound.Tracks[i];
            if (reduced && track.Property is AnimatedProperty.Scale or AnimatedProperty.Position or AnimatedProperty.Rotation)
                ApplyReduced(target, track);
            else
                ApplyValue(target, track.Property, track.Evaluate(PlayTime));
        }
    }

    /// <summary>
    /// Reduced motion: a scaling track holds the rest size, a sliding or wobbling one its rest value, and a turn about
    /// the vertical axis fades out to the middle of the clip, jumps to its last angle there and fades back in.
    /// </summary>
    private void ApplyReduced(GameObject target, AnimationTrack track)
    {
        if (track.Property == AnimatedProperty.Scale)
        {
            ApplyValue(target, track.Property, Vector4.One);
            return;
        }
        if (!track.TurnsAboutVertical)
        {
            ApplyValue(target, track.Property, track.RestValue);
            return;
        }
        var length = bound!.Length;
        var share = length <= 0 ? 1 : PlayTime / length;
        ApplyValue(target, track.Property, share < 0.5f ? track.Keys[0].Value : track.Keys[^1].Value);
        ApplyValue(target, AnimatedProperty.Alpha, new Vector4(MathF.Abs(2 * share - 1), 0, 0, 0));
    }

    private static void ApplyValue(GameObject target, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.Scale:
                target.Rect.LocalScale = new Vector3(v.X, v.Y, 1);
                break;
            case AnimatedProperty.Rotation:
                target.Rect.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Position:
                target.Rect.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Color:
                if (target.GetComponent<Graphic>() is { } g) g.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.Alpha:
                if (target.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = v.X;
                else if (target.GetComponent<Graphic>() is { } gr) gr.Color = gr.Color.WithAlpha(v.X);
                break;
        }
    }
}
