namespace Groundwork.Desktop.Audio;

/// <summary>
/// The building blocks of the synthesised sounds: notes, noise, filters, and the tools that make
/// a buffer loop. Everything added to a loop wraps around its end, so a note or a knock that
/// starts near the end rings on into the start instead of being cut off.
/// </summary>
internal static class SynthKit
{
    public const int Rate = SoundSynth.SampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Adds a sample at <paramref name="index"/>, wrapped into the buffer.</summary>
    public static void Add(float[] buf, int index, float value)
    {
        int i = index % buf.Length;
        buf[i < 0 ? i + buf.Length : i] += value;
    }

    /// <summary>A soft tone: sine with a little of its second and third harmonics.</summary>
    public static float Tone(float phase) =>
        MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3f * phase));

    /// <summary>Adds a note with a quick attack and an exponential decay.</summary>
    public static void Pluck(float[] buf, float start, float length, float freq, float gain, float decay, Func<float, float>? shape = null, float attack = 0.006f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float release = 0.02f * Rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (n - i) / release) * MathF.Exp(-t * decay);
            float phase = MathF.Tau * freq * t;
            Add(buf, s0 + i, gain * env * (shape is null ? Tone(phase) : shape(phase)));
        }
    }

    /// <summary>A held chord with slow attack and release (a pad), slightly detuned for width.</summary>
    public static void Pad(float[] buf, float start, float length, ReadOnlySpan<int> notes, float gain, float rise = 0.25f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        Span<float> freqs = stackalloc float[notes.Length];
        for (int k = 0; k < notes.Length; k++)
        {
            freqs[k] = Note(notes[k]);
        }

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / rise) * MathF.Min(1f, (n - i) / (0.35f * Rate));
            float v = 0f;
            foreach (float f in freqs)
            {
                v += MathF.Sin(MathF.Tau * f * t) + (0.5f * MathF.Sin(MathF.Tau * f * 1.004f * t)) + (0.15f * MathF.Sin(MathF.Tau * f * 2f * t));
            }

            Add(buf, s0 + i, gain * env * v / freqs.Length);
        }
    }

    /// <summary>A short burst of filtered noise (a knock, a clink, a hat), decaying at <paramref name="decay"/> per second.</summary>
    public static void Knock(float[] buf, float start, float length, float centre, float q, float gain, float decay, ref Rng rng)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        var band = new Resonator(centre, q);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.0015f) * MathF.Exp(-t * decay);
            Add(buf, s0 + i, gain * env * band.Next(rng.Noise()));
        }
    }

    /// <summary>A low drum hit whose pitch falls from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Thud(float[] buf, float start, float from, float to, float gain, float decay, float length = 0.35f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (to + ((from - to) * MathF.Exp(-t * 30f))) / Rate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * decay) * MathF.Min(1f, (n - i) / (0.01f * Rate));
            Add(buf, s0 + i, gain * env * MathF.Sin(phase));
        }
    }

    /// <summary>
    /// Makes a buffer of continuous sound loop: <paramref name="raw"/> holds the loop and a little
    /// more, and that tail is faded into the start (equal power, for noise) so the end runs on
    /// into the beginning.
    /// </summary>
    public static float[] Seamless(float[] raw, float seconds)
    {
        int length = Math.Max(1, (int)(seconds * Rate));
        int overlap = raw.Length - length;
        var loop = new float[length];
        Array.Copy(raw, loop, length);
        for (int i = 0; i < overlap && i < length; i++)
        {
            float x = i / (float)overlap;
            loop[i] = (raw[i] * MathF.Sqrt(x)) + (raw[length + i] * MathF.Sqrt(1f - x));
        }

        return loop;
    }

    /// <summary>The loop's length plus the overlap <see cref="Seamless"/> fades in.</summary>
    public static float[] LoopDraft(float seconds) => Buffer(seconds + 0.25f);

    public static float[] ScaleToPeak(float[] buf, float peak)
    {
        float max = 1e-6f;
        foreach (float v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        return Scale(buf, peak / max);
    }

    /// <summary>Scales to an integrated loudness, then gently limits any peak above -1.5 dBFS.</summary>
    public static float[] ScaleToLoudness(float[] buf, float lufs)
    {
        float measured = Loudness.Integrated(buf, Rate);
        if (!float.IsFinite(measured))
        {
            return buf;
        }

        Scale(buf, MathF.Pow(10f, (lufs - measured) / 20f));
        const float knee = 0.7f, ceiling = 0.84f;
        for (int i = 0; i < buf.Length; i++)
        {
            float a = MathF.Abs(buf[i]);
            if (a > knee)
            {
                buf[i] = MathF.Sign(buf[i]) * (knee + ((ceiling - knee) * MathF.Tanh((a - knee) / (ceiling - knee))));
            }
        }

        return buf;
    }

    private static float[] Scale(float[] buf, float k)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= k;
        }

        return buf;
    }

    /// <summary>A small, repeatable noise source.</summary>
    public struct Rng(uint seed)
    {
        private uint state = seed | 1u;

        /// <summary>White noise, -1 … 1.</summary>
        public float Noise()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return ((state & 0xFFFFFF) / 8388608f) - 1f;
        }

        /// <summary>Uniform, 0 … 1.</summary>
        public float Next() => (Noise() + 1f) * 0.5f;
    }

    /// <summary>A two-pole band-pass (state-variable) whose centre may move from sample to sample.</summary>
    public struct Resonator(float centre, float q)
    {
        private float low, band;
        private float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
        private readonly float damp = 1f / MathF.Max(q, 0.5f);

        public void Tune(float hz) => f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, Rate / 6f) / Rate);

        public float Next(float x)
        {
            low += f * band;
            float high = x - low - (damp * band);
            band += f * high;
            return band;
        }
    }

    /// <summary>A one-pole low-pass.</summary>
    public struct Smooth(float cutoff)
    {
        private readonly float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        private float y;

        public float Next(float x) => y += a * (x - y);
    }
}
