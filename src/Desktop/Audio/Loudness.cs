namespace Groundwork.Desktop.Audio;

/// <summary>
/// Programme loudness of mono samples in LUFS, the way broadcast meters read it: K-weighted
/// (a high-frequency shelf and a low cut that follow how loud the ear finds each band), in
/// 400 ms blocks every 100 ms, with the absolute (-70) and relative (-10 LU) gates. A sound
/// shorter than one block is measured as one block of its own length.
/// </summary>
internal static class Loudness
{
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        float[] weighted = KWeight(samples, sampleRate);
        int block = Math.Min(weighted.Length, (int)(0.4f * sampleRate));
        int hop = Math.Max(1, (int)(0.1f * sampleRate));
        if (block == 0)
        {
            return float.NegativeInfinity;
        }

        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++)
            {
                sum += weighted[i] * (double)weighted[i];
            }

            powers.Add(sum / block);
        }

        double absolute = Power(-70f);
        double gated = Mean(powers, absolute);
        if (gated <= 0)
        {
            return float.NegativeInfinity;
        }

        double relative = gated * Power(-10f);
        return ToLufs(Mean(powers, Math.Max(absolute, relative)));
    }

    /// <summary>The loudest sample, in dB of full scale.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 1e-9f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return 20f * MathF.Log10(peak);
    }

    private static double Power(float lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static float ToLufs(double power) => power > 0 ? (float)(-0.691 + (10 * Math.Log10(power))) : float.NegativeInfinity;

    private static double Mean(List<double> powers, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (double p in powers)
        {
            if (p > gate)
            {
                sum += p;
                n++;
            }
        }

        return n > 0 ? sum / n : 0;
    }

    private static float[] KWeight(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = Biquad.HighShelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var lowCut = Biquad.HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var output = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            output[i] = (float)lowCut.Next(shelf.Next(samples[i]));
        }

        return output;
    }

    /// <summary>A second-order filter section (direct form I) in doubles.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighShelf(int rate, double fc, double gainDb, double q)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * fc / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double sq = 2 * Math.Sqrt(a) * alpha;
            double a0 = a + 1 - ((a - 1) * cos) + sq;
            return new Biquad(
                a * (a + 1 + ((a - 1) * cos) + sq) / a0,
                -2 * a * (a - 1 + ((a + 1) * cos)) / a0,
                a * (a + 1 + ((a - 1) * cos) - sq) / a0,
                2 * (a - 1 - ((a + 1) * cos)) / a0,
                (a + 1 - ((a - 1) * cos) - sq) / a0);
        }

        public static Biquad HighPass(int rate, double fc, double q)
        {
            double w = 2 * Math.PI * fc / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Next(double x)
        {
            double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
