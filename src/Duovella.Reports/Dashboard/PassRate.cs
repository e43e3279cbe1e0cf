namespace Duovella.Reports.Dashboard;

/// <summary>A pass rate with its 95 % Wilson score interval, which stays inside 0..1 for few games and for 0 % or 100 %.</summary>
public readonly record struct PassRate(double Rate, double Low, double High)
{
    private const double Z = 1.959963984540054;

    public static PassRate Of(long passes, long games)
    {
        if (games <= 0) return new PassRate(0, 0, 1);
        var n = (double)games;
        var p = passes / n;
        var z2 = Z * Z;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return new PassRate(p, Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
