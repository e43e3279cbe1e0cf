using System.Numerics;
using PColor = Duovella.Platform.Controls.Color;

namespace Duovella.Host;

/// <summary>
/// What stands in for a picture that cannot be loaded: a pale face with one to six spots laid out as on a die, round
/// or square, in one of four colours, chosen by the picture's number (the digits of its file name). So the two cards
/// of a pair still match each other and differ from every other pair of a board, by count and shape, not by colour
/// alone.
/// </summary>
public static class MissingPictureMark
{
    public static readonly PColor Face = new(0.93f, 0.93f, 0.95f, 1f);

    private static readonly PColor[] SpotColors =
    [
        new(0.16f, 0.13f, 0.31f, 1f),
        new(0.75f, 0.16f, 0.22f, 1f),
        new(0.08f, 0.42f, 0.70f, 1f),
        new(0.10f, 0.50f, 0.25f, 1f),
    ];

    // Spot centres on a die's face, in shares of the face, for one to six spots.
    private static readonly Vector2[][] Layouts =
    [
        [new(0.5f, 0.5f)],
        [new(0.27f, 0.27f), new(0.73f, 0.73f)],
        [new(0.27f, 0.27f), new(0.5f, 0.5f), new(0.73f, 0.73f)],
        [new(0.27f, 0.27f), new(0.73f, 0.27f), new(0.27f, 0.73f), new(0.73f, 0.73f)],
        [new(0.27f, 0.27f), new(0.73f, 0.27f), new(0.5f, 0.5f), new(0.27f, 0.73f), new(0.73f, 0.73f)],
        [new(0.27f, 0.25f), new(0.73f, 0.25f), new(0.27f, 0.5f), new(0.73f, 0.5f), new(0.27f, 0.75f), new(0.73f, 0.75f)],
    ];

    public readonly record struct Look(int Spots, bool Square, PColor Color);

    /// <summary>The look for a picture's path: 48 different ones for the numbers 0 to 47. Allocates nothing.</summary>
    public static Look For(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path.AsSpan());
        int digits = 0, number = 0;
        foreach (var c in name)
        {
            if (!char.IsAsciiDigit(c)) continue;
            if (++digits < 9) number = number * 10 + (c - '0');
        }
        if (digits is 0 or >= 9) number = StableHash(path);
        return new Look(number % 6 + 1, number / 6 % 2 == 1, SpotColors[number / 12 % SpotColors.Length]);
    }

    /// <summary>The spots' centres and radius in the element's own frame between min and max.</summary>
    public static (SpotCentres Centres, float Radius) Spots(Look look, Vector2 min, Vector2 max)
    {
        var size = max - min;
        return (new SpotCentres(Layouts[look.Spots - 1], min, size), MathF.Min(size.X, size.Y) * 0.1f);
    }

    /// <summary>A look's spot centres on a face, worked out as they are read, so drawing them allocates nothing.</summary>
    public readonly struct SpotCentres(Vector2[] shares, Vector2 min, Vector2 size) : IReadOnlyList<Vector2>
    {
        public int Count => shares.Length;

        public Vector2 this[int index] => min + shares[index] * size;

        public Enumerator GetEnumerator() => new(this);

        IEnumerator<Vector2> IEnumerable<Vector2>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(SpotCentres centres) : IEnumerator<Vector2>
        {
            private int index = -1;

            public readonly Vector2 Current => centres[index];

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext() => ++index < centres.Count;

            public void Reset() => index = -1;

            public readonly void Dispose()
            {
            }
        }
    }

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }
}
