namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// Finds a known sound in a recording: the normalised cross-correlation of the template with every
/// stretch of the recording of its length, computed through one FFT of the recording. A value near 1
/// means the template is there (at any volume, under other sound); silence never matches.
/// </summary>
internal sealed class SampleMatch
{
    // Stretches quieter than this RMS are skipped: silence correlates with nothing.
    private const double SilentRms = 1e-4;

    private readonly float[] samples;
    private readonly double[] energy; // prefix sums of the squared samples
    private readonly double[] re, im;

    /// <param name="samples">The recording (one channel).</param>
    /// <param name="longestTemplate">The longest template that will be looked for.</param>
    public SampleMatch(float[] samples, int longestTemplate)
    {
        this.samples = samples;
        energy = new double[samples.Length + 1];
        for (int i = 0; i < samples.Length; i++) energy[i + 1] = energy[i] + (double)samples[i] * samples[i];
        int size = 1;
        while (size < samples.Length + longestTemplate) size <<= 1;
        re = new double[size];
        im = new double[size];
        for (int i = 0; i < samples.Length; i++) re[i] = samples[i];
        Fft(re, im, inverse: false);
    }

    /// <summary>RMS of the recording over [<paramref name="from"/>, <paramref name="from"/> + <paramref name="length"/>), clipped to it.</summary>
    public double Rms(int from, int length)
    {
        from = Math.Clamp(from, 0, samples.Length);
        int to = Math.Clamp(from + length, from, samples.Length);
        return to == from ? 0 : Math.Sqrt((energy[to] - energy[from]) / (to - from));
    }

    /// <summary>The best correlation of <paramref name="template"/> at a start at or after <paramref name="from"/>, and that start.</summary>
    public (double Peak, int At) Find(float[] template, int from = 0)
    {
        int m = template.Length;
        if (m == 0 || m > samples.Length || m + samples.Length > re.Length) throw new ArgumentException("The template does not fit the recording.", nameof(template));
        double templateEnergy = template.Sum(v => (double)v * v);
        if (templateEnergy <= 0) throw new ArgumentException("The template is silent.", nameof(template));

        var tr = new double[re.Length];
        var ti = new double[re.Length];
        for (int i = 0; i < m; i++) tr[i] = template[i];
        Fft(tr, ti, inverse: false);
        // Spectrum of the correlation: the recording's times the template's conjugate.
        for (int i = 0; i < tr.Length; i++)
        {
            double a = re[i], b = im[i], c = tr[i], d = -ti[i];
            tr[i] = a * c - b * d;
            ti[i] = a * d + b * c;
        }
        Fft(tr, ti, inverse: true);

        double best = 0;
        int at = -1;
        double floor = SilentRms * SilentRms * m;
        for (int k = Math.Max(0, from); k + m <= samples.Length; k++)
        {
            double e = energy[k + m] - energy[k];
            if (e < floor) continue;
            double ncc = tr[k] / Math.Sqrt(e * templateEnergy);
            if (ncc > best)
            {
                best = ncc;
                at = k;
            }
        }
        return (best, at);
    }

    // In-place iterative radix-2 FFT; the inverse is scaled by 1/n.
    private static void Fft(double[] re, double[] im, bool inverse)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            int half = len / 2;
            double angle = (inverse ? 2 : -2) * Math.PI / len;
            for (int k = 0; k < half; k++)
            {
                double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                for (int i = k; i < n; i += len)
                {
                    int b = i + half;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[i] - xr;
                    im[b] = im[i] - xi;
                    re[i] += xr;
                    im[i] += xi;
                }
            }
        }
        if (!inverse) return;
        for (int i = 0; i < n; i++)
        {
            re[i] /= n;
            im[i] /= n;
        }
    }
}
