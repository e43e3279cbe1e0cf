namespace Duovella.Desktop;

/// <summary>
/// Where glyphs go in a font atlas: rows ("shelves") filled left to right, each as tall as its tallest glyph, a new
/// shelf opened below when a glyph does not fit beside the others. The room left to the right of the shelves and below
/// the last one takes the characters met after the atlas was made.
/// </summary>
public sealed class AtlasShelves(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> shelves = new();

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>A copy to try placements on without taking room here.</summary>
    public AtlasShelves Copy()
    {
        var copy = new AtlasShelves(Width, Height);
        copy.shelves.AddRange(shelves);
        return copy;
    }

    /// <summary>Takes the placements made on a copy.</summary>
    public void TakeFrom(AtlasShelves tried)
    {
        shelves.Clear();
        shelves.AddRange(tried.shelves);
    }

    /// <summary>The top-left corner of a free box of the size, now taken; false when no room is left for it.</summary>
    public bool TryPlace(int boxWidth, int boxHeight, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (boxWidth > Width) return false;
        // The first shelf that holds the box, the least wasteful in height first.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var (_, h, used) = shelves[i];
            if (h < boxHeight || Width - used < boxWidth) continue;
            if (best < 0 || h < shelves[best].Height) best = i;
        }
        if (best >= 0)
        {
            var shelf = shelves[best];
            (x, y) = (shelf.Used, shelf.Y);
            shelves[best] = shelf with { Used = shelf.Used + boxWidth };
            return true;
        }
        var top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
        if (top + boxHeight > Height) return false;
        shelves.Add((top, boxHeight, boxWidth));
        (x, y) = (0, top);
        return true;
    }
}
