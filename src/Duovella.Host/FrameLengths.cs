namespace Duovella.Host;

/// <summary>
/// Frames' lengths counted in bins of a tenth of a millisecond up to 200 ms (the last bin holds the longer ones), so a
/// percentile costs nothing per frame: the drawn frames of a whole run, or of a stretch of it.
/// </summary>
public sealed class FrameLengths
{
    private const double BinSeconds = 0.0001;
    private readonly long[] bins = new long[2000];

    public long Count { get; private set; }
    public double WorstSeconds { get; private set; }

    public void Add(double seconds)
    {
        WorstSeconds = Math.Max(WorstSeconds, seconds);
        bins[Math.Clamp((int)(seconds / BinSeconds), 0, bins.Length - 1)]++;
        Count++;
    }

    /// <summary>
    /// The length that this share of the frames stays within, to a tenth of a millisecond (rounded up); never more
    /// than the longest. Zero before any was counted.
    /// </summary>
    public double PercentileSeconds(double share)
    {
        if (Count == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(share * Count));
        long seen = 0;
        for (var bin = 0; bin < bins.Length; bin++)
        {
            seen += bins[bin];
            if (seen < rank) continue;
            return bin == bins.Length - 1 ? WorstSeconds : Math.Min((bin + 1) * BinSeconds, WorstSeconds);
        }
        return WorstSeconds;
    }
}
