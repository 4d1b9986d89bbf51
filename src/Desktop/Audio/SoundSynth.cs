namespace Groundwork.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from oscillators and envelopes, by clip name. Loops are built from
/// whole cycles and notes that die away inside the loop, so they repeat without a seam.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    public static float[] Make(string name, float seconds) => name switch
    {
        "click" => Click(seconds),
        "win" => Win(seconds),
        "engine" => Engine(seconds),
        "menu_music" => MenuMusic(seconds),
        "level_music" => LevelMusic(seconds),
        _ => Blip(seconds),
    };

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A soft tone: sine with a little of its second and third harmonics.</summary>
    private static float Tone(float phase) =>
        MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3f * phase));

    /// <summary>Adds a note with a quick attack and an exponential decay.</summary>
    private static void Pluck(float[] buf, float start, float length, float freq, float gain, float decay, Func<float, float>? shape = null)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float attack = MathF.Min(1f, t / 0.006f);
            float release = MathF.Min(1f, (n - i) / (0.02f * SampleRate));
            float env = attack * release * MathF.Exp(-t * decay);
            float phase = MathF.Tau * freq * t;
            buf[s0 + i] += gain * env * (shape is null ? Tone(phase) : shape(phase));
        }
    }

    /// <summary>A held chord with slow attack and release (a pad).</summary>
    private static void Pad(float[] buf, float start, float length, int[] notes, float gain)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (n - i) / (0.35f * SampleRate));
            float v = 0f;
            foreach (int m in notes)
            {
                float f = Note(m);
                v += MathF.Sin(MathF.Tau * f * t) + (0.5f * MathF.Sin(MathF.Tau * f * 1.003f * t));
            }

            buf[s0 + i] += gain * env * v / notes.Length;
        }
    }

    private static float[] Normalise(float[] buf, float peak)
    {
        float max = 1e-6f;
        foreach (float v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float k = peak / max;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= k;
        }

        return buf;
    }

    private static float[] Click(float seconds)
    {
        float[] buf = Buffer(seconds);
        uint seed = 12345;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 1500f - (6000f * t);
            seed = (seed * 1664525u) + 1013904223u;
            float noise = ((seed >> 8) / 8388608f) - 1f;
            buf[i] = (MathF.Sin(MathF.Tau * MathF.Max(300f, freq) * t) * MathF.Exp(-t * 45f))
                + (noise * 0.25f * MathF.Exp(-t * 400f));
        }

        return Normalise(buf, 0.6f);
    }

    private static float[] Win(float seconds)
    {
        float[] buf = Buffer(seconds);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            Pluck(buf, i * 0.13f, 0.5f, Note(run[i]), 0.5f, 6f);
        }

        foreach (int m in new[] { 72, 76, 79, 84 })
        {
            Pluck(buf, 0.55f, seconds - 0.6f, Note(m), 0.35f, 1.6f);
        }

        Pluck(buf, 0.55f, seconds - 0.6f, Note(48), 0.4f, 1.2f);
        return Normalise(buf, 0.75f);
    }

    private static float[] Engine(float seconds)
    {
        float[] buf = Buffer(seconds);
        // 55 Hz and an 8 Hz throb both fit whole cycles into the loop.
        const float f = 55f, throb = 8f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            for (int h = 1; h <= 7; h++)
            {
                v += MathF.Sin(MathF.Tau * f * h * t) / h;
            }

            float am = 0.75f + (0.25f * MathF.Sin(MathF.Tau * throb * t));
            buf[i] = v * am;
        }

        return Normalise(buf, 0.5f);
    }

    private static float[] MenuMusic(float seconds)
    {
        // 120 bpm, four chords of four beats: C, Am, F, G.
        float[] buf = Buffer(seconds);
        float beat = seconds / 16f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (int c = 0; c < 4; c++)
        {
            float start = c * 4f * beat;
            Pad(buf, start, 4f * beat, chords[c], 0.22f);
            Pluck(buf, start, 2f * beat, Note(chords[c][0] - 24), 0.45f, 2.5f);
            Pluck(buf, start + (2f * beat), 2f * beat, Note(chords[c][0] - 24), 0.35f, 2.5f);
            for (int e = 0; e < 8; e++)
            {
                int note = chords[c][e % 3] + (e >= 4 ? 12 : 0) + 12;
                Pluck(buf, start + (e * beat / 2f), beat * 0.9f, Note(note), 0.16f, 7f);
            }
        }

        return Normalise(buf, 0.6f);
    }

    private static float[] LevelMusic(float seconds)
    {
        // 100 bpm, Am, F, C, G with a driving bass, a kick on the beat and a soft hat off it.
        float[] buf = Buffer(seconds);
        float beat = seconds / 16f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (int c = 0; c < 4; c++)
        {
            float start = c * 4f * beat;
            Pad(buf, start, 4f * beat, chords[c], 0.12f);
            for (int e = 0; e < 8; e++)
            {
                float at = start + (e * beat / 2f);
                Pluck(buf, at, beat * 0.45f, Note(chords[c][0] - 24 + (e % 4 == 3 ? 7 : 0)), 0.38f, 5f,
                    static p => MathF.Sin(p) + (0.5f * MathF.Sin(2f * p)) + (0.33f * MathF.Sin(3f * p)) + (0.25f * MathF.Sin(4f * p)));
                if (e % 2 == 1)
                {
                    Hat(buf, at, 0.06f);
                }
            }

            for (int b = 0; b < 4; b++)
            {
                Kick(buf, start + (b * beat));
            }

            int lead = chords[c][(c + 1) % 3] + 12;
            Pluck(buf, start + beat, beat * 1.5f, Note(lead), 0.14f, 3f);
            Pluck(buf, start + (2.5f * beat), beat, Note(lead + 2), 0.12f, 4f);
        }

        return Normalise(buf, 0.6f);
    }

    private static void Kick(float[] buf, float start)
    {
        int s0 = (int)(start * SampleRate), n = (int)(0.18f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += MathF.Tau * (50f + (90f * MathF.Exp(-t * 30f))) / SampleRate;
            buf[s0 + i] += 0.5f * MathF.Sin(phase) * MathF.Exp(-t * 18f);
        }
    }

    private static void Hat(float[] buf, float start, float gain)
    {
        int s0 = (int)(start * SampleRate), n = (int)(0.05f * SampleRate);
        uint seed = (uint)s0 | 1u;
        float last = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            float noise = ((seed & 0xFFFF) / 32768f) - 1f;
            float high = noise - last;
            last = noise;
            buf[s0 + i] += gain * high * MathF.Exp(-i / (float)SampleRate * 70f);
        }
    }

    private static float[] Blip(float seconds)
    {
        float[] buf = Buffer(MathF.Max(0.05f, MathF.Min(seconds, 0.3f)));
        Pluck(buf, 0f, buf.Length / (float)SampleRate, 880f, 0.5f, 20f);
        return Normalise(buf, 0.5f);
    }
}
