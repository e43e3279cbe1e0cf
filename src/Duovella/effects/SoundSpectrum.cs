namespace Duovella.Effects;

/// <summary>
/// Where a mono signal's energy lies in frequency: the power spectrum summed over Hann-windowed frames of 2048 samples
/// (half overlapping), with the spectral centroid and the share of the energy in a band.
/// </summary>
public sealed class SoundSpectrum
{
    private const int FrameSize = 2048;
    private readonly double[] power;
    private readonly double binWidth;

    private SoundSpectrum(double[] power, double binWidth)
    {
        this.power = power;
        this.binWidth = binWidth;
    }

    public static SoundSpectrum Of(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = new double[FrameSize / 2 + 1];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        for (var start = 0; start < Math.Max(1, samples.Length - FrameSize / 2); start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var at = start + i;
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                re[i] = at < samples.Length ? samples[at] * hann : 0;
                im[i] = 0;
            }
            Transform(re, im);
            for (var k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        return new SoundSpectrum(power, sampleRate / (double)FrameSize);
    }

    /// <summary>The energy-weighted mean frequency, in hertz.</summary>
    public double Centroid
    {
        get
        {
            double weighted = 0, total = 0;
            for (var k = 0; k < power.Length; k++)
            {
                weighted += k * binWidth * power[k];
                total += power[k];
            }
            return total == 0 ? 0 : weighted / total;
        }
    }

    /// <summary>The share of the energy between the two frequencies (from inclusive, to exclusive), 0 to 1.</summary>
    public double Share(double fromHz, double toHz)
    {
        double inside = 0, total = 0;
        for (var k = 0; k < power.Length; k++)
        {
            var frequency = k * binWidth;
            total += power[k];
            if (frequency >= fromHz && frequency < toHz) inside += power[k];
        }
        return total == 0 ? 0 : inside / total;
    }

    /// <summary>An in-place radix-2 fast Fourier transform.</summary>
    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var (stepRe, stepIm) = (Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                double wRe = 1, wIm = 0;
                for (var j = 0; j < length / 2; j++)
                {
                    var (uRe, uIm) = (re[i + j], im[i + j]);
                    var (vRe, vIm) = (re[i + j + length / 2] * wRe - im[i + j + length / 2] * wIm, re[i + j + length / 2] * wIm + im[i + j + length / 2] * wRe);
                    (re[i + j], im[i + j]) = (uRe + vRe, uIm + vIm);
                    (re[i + j + length / 2], im[i + j + length / 2]) = (uRe - vRe, uIm - vIm);
                    (wRe, wIm) = (wRe * stepRe - wIm * stepIm, wRe * stepIm + wIm * stepRe);
                }
            }
        }
    }
}
