using static Groundwork.Desktop.Audio.SynthKit;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// The music: a short menu loop, a minute-long loop per world built from sections (intro, verse,
/// chorus, break) so it changes as it goes, and the win and fail jingles. Every note rings on
/// across the loop's end into its start, so the loops have no seam.
/// </summary>
internal static class Music
{
    /// <summary>One world's piece. <see cref="Form"/> names a 4-bar section per letter: I intro, V verse, C chorus, B break.</summary>
    private sealed record Style(float Bpm, string Form, int[][] Verse, int[][] Chorus, int[][] Break, int[] Scale, uint Seed, Drums Beat);

    private enum Drums
    {
        Street,
        Anthem,
        Machine,
    }

    private static readonly Style City = new(100f, "IVCVCBC",
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
        [[53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64]],
        [[50, 53, 57], [57, 60, 64], [53, 57, 60], [52, 56, 59]],
        [0, 2, 3, 5, 7, 8, 10], 11u, Drums.Street);

    private static readonly Style Stadium = new(112f, "IVVCCBCC",
        [[50, 54, 57], [57, 61, 64], [59, 62, 66], [55, 59, 62]],
        [[55, 59, 62], [57, 61, 64], [50, 54, 57], [59, 62, 66]],
        [[52, 55, 59], [55, 59, 62], [57, 61, 64], [57, 61, 64]],
        [0, 2, 4, 5, 7, 9, 11], 23u, Drums.Anthem);

    private static readonly Style Site = new(92f, "IVCBVC",
        [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 50, 54]],
        [[48, 52, 55], [50, 54, 57], [52, 55, 59], [52, 55, 59]],
        [[57, 60, 64], [52, 55, 59], [48, 52, 55], [50, 54, 57]],
        [0, 2, 3, 5, 7, 9, 10], 37u, Drums.Machine);

    public static float[] LevelMusic(string name, float seconds) => Compose(name switch
    {
        "music_stadium" => Stadium,
        "music_site" => Site,
        _ => City,
    }, seconds);

    /// <summary>The loop's length for a world's piece: its form's bars at its tempo.</summary>
    public static float Length(string name) => name switch
    {
        "music_stadium" => Bars(Stadium),
        "music_site" => Bars(Site),
        _ => Bars(City),
    };

    private static float Bars(Style s) => s.Form.Length * 16f * 60f / s.Bpm;

    private static float[] Compose(Style style, float seconds)
    {
        float[] buf = Buffer(seconds);
        float beat = 60f / style.Bpm;
        var rng = new Rng(style.Seed);
        var seen = new Dictionary<char, int>();
        for (int part = 0; part < style.Form.Length; part++)
        {
            char kind = style.Form[part];
            int round = seen.GetValueOrDefault(kind);
            seen[kind] = round + 1;
            int[][] chords = kind switch { 'C' => style.Chorus, 'B' => style.Break, _ => style.Verse };
            float start = part * 16f * beat;
            for (int bar = 0; bar < 4; bar++)
            {
                float at = start + (bar * 4f * beat);
                int[] chord = chords[bar];
                Pad(buf, at, 4f * beat, chord, kind is 'B' or 'I' ? 0.18f : 0.11f, kind == 'I' ? 0.8f : 0.25f);
                if (kind is 'V' or 'C')
                {
                    Bass(buf, at, beat, chord[0] - 24, style.Beat, kind == 'C');
                    Beat(buf, at, beat, style.Beat, kind == 'C', ref rng);
                }

                if (kind is 'I' or 'B')
                {
                    // The quiet sections keep a pulse under the arpeggio, so the loop never sags.
                    Arpeggio(buf, at, beat, chord, round, kind == 'I' ? 0.12f : 0.1f);
                    Pulse(buf, at, beat, chord[0] - 24, kind == 'I' && bar < 2 ? 0.6f : 1f);
                }
            }

            if (kind is 'C' or 'B')
            {
                Melody(buf, start, beat, chords, style.Scale, chords[0][0], style.Seed + (uint)(part * 7919), round, kind == 'B');
            }

            if (kind is 'V' or 'C' && part + 1 < style.Form.Length)
            {
                Fill(buf, start + (15f * beat), beat);
            }
        }

        return buf;
    }

    private static float Saw(float p) =>
        MathF.Sin(p) + (0.5f * MathF.Sin(2f * p)) + (0.33f * MathF.Sin(3f * p)) + (0.25f * MathF.Sin(4f * p)) + (0.2f * MathF.Sin(5f * p));

    private static float Reed(float p) => MathF.Sin(p) + (0.35f * MathF.Sin(3f * p)) + (0.18f * MathF.Sin(5f * p)) + (0.2f * MathF.Sin(2f * p));

    private static float Bell(float p) => MathF.Sin(p) + (0.4f * MathF.Sin(4f * p)) + (0.15f * MathF.Sin(6.01f * p));

    private static void Bass(float[] buf, float at, float beat, int root, Drums feel, bool lift)
    {
        // Eighths on the root, with the fifth or the octave on the off-beats that the feel lifts.
        for (int e = 0; e < 8; e++)
        {
            int note = root + (feel switch
            {
                Drums.Anthem => e % 2 == 1 ? 12 : 0,
                Drums.Machine => e is 3 or 6 ? 7 : 0,
                _ => e % 4 == 3 ? 7 : 0,
            });
            if (feel == Drums.Machine && e == 5 && !lift)
            {
                continue;
            }

            Pluck(buf, at + (e * beat / 2f), beat * 0.45f, Note(note), 0.3f, 6f, Saw);
        }
    }

    private static void Beat(float[] buf, float at, float beat, Drums feel, bool full, ref Rng rng)
    {
        float[] kicks = feel switch
        {
            Drums.Anthem => [0f, 1f, 2f, 3f],
            Drums.Machine => [0f, 1.5f, 2f],
            _ => [0f, 2f, 2.5f],
        };
        foreach (float k in kicks)
        {
            Thud(buf, at + (k * beat), 150f, 50f, 0.55f, 16f, 0.22f);
        }

        if (full || feel == Drums.Anthem)
        {
            foreach (float s in new[] { 1f, 3f })
            {
                Knock(buf, at + (s * beat), 0.18f, 1800f, 0.8f, 0.45f, 22f, ref rng);
                Thud(buf, at + (s * beat), 240f, 180f, 0.2f, 25f, 0.12f);
            }
        }

        int steps = full ? 16 : 8;
        for (int h = 0; h < steps; h++)
        {
            float t = at + (h * 4f * beat / steps);
            bool accent = full ? h % 4 == 2 : h % 2 == 1;
            if (feel == Drums.Machine)
            {
                Knock(buf, t, 0.05f, 3200f, 30f, accent ? 0.22f : 0.1f, 70f, ref rng);
            }
            else if (full || accent)
            {
                Knock(buf, t, 0.04f, 7500f, 1.2f, accent ? 0.12f : 0.06f, 90f, ref rng);
            }
        }
    }

    /// <summary>Bass on the beat and a soft kick on one and three.</summary>
    private static void Pulse(float[] buf, float at, float beat, int root, float level)
    {
        for (int b = 0; b < 4; b++)
        {
            Pluck(buf, at + (b * beat), beat * 0.8f, Note(root), 0.3f * level, 4f, Saw);
            if (b % 2 == 0)
            {
                Thud(buf, at + (b * beat), 130f, 50f, 0.4f * level, 16f, 0.22f);
            }
        }
    }

    private static void Arpeggio(float[] buf, float at, float beat, int[] chord, int round, float gain)
    {
        int[] order = round % 2 == 0 ? [0, 1, 2, 1] : [0, 2, 1, 2];
        for (int s = 0; s < 16; s++)
        {
            int note = chord[order[s % 4]] + 12 + (s >= 8 && round > 0 ? 12 : 0);
            Pluck(buf, at + (s * beat / 4f), beat * 0.6f, Note(note), gain, 9f, Bell);
        }
    }

    /// <summary>
    /// A tune over the four bars: a two-bar phrase from chord and scale notes, answered by a
    /// varied copy; each time the section comes back its phrase is new, so repeats don't tire.
    /// </summary>
    private static void Melody(float[] buf, float start, float beat, int[][] chords, int[] scale, int tonic, uint seed, int round, bool soft)
    {
        var rng = new Rng(seed);
        int key = tonic + 12;
        int degree = 4;
        var phrase = new (int Step, int Degree, int Length)[16];
        for (int e = 0; e < 16; e++)
        {
            if (rng.Next() < (soft ? 0.45f : 0.3f))
            {
                phrase[e] = (e, -1, 0);
                continue;
            }

            degree = Math.Clamp(degree + (int)MathF.Round((rng.Next() - 0.5f) * 4f), 0, 9);
            phrase[e] = (e, degree, rng.Next() < 0.3f ? 2 : 1);
        }

        for (int half = 0; half < 2; half++)
        {
            for (int e = 0; e < 16; e++)
            {
                (int step, int deg, int length) = phrase[e];
                if (deg < 0)
                {
                    continue;
                }

                // The answer ends on the chord's root; elsewhere it moves a step off the call.
                if (half == 1)
                {
                    deg = e >= 14 ? 0 : deg + (e % 3 == 0 ? 1 : 0);
                }

                int bar = (half * 2) + (step / 8);
                int note = SnapToChord(key + (12 * (deg / 7)) + scale[deg % 7], chords[bar], e % 2 == 0);
                float at = start + (((half * 16) + step) * beat / 2f);
                Pluck(buf, at, beat * 0.5f * length * 1.4f, Note(note + (round > 1 ? 12 : 0)), soft ? 0.1f : 0.15f, soft ? 3f : 4.5f, Reed, attack: 0.012f);
            }
        }
    }

    /// <summary>On strong beats a note moves to the nearest note of the chord, so the tune sits on the harmony.</summary>
    private static int SnapToChord(int note, int[] chord, bool strong)
    {
        if (!strong)
        {
            return note;
        }

        int best = note, distance = 99;
        foreach (int c in chord)
        {
            for (int octave = -24; octave <= 24; octave += 12)
            {
                int d = Math.Abs(c + octave - note);
                if (d < distance)
                {
                    distance = d;
                    best = c + octave;
                }
            }
        }

        return best;
    }

    /// <summary>Three falling toms on the last beat of a section, leading into the next.</summary>
    private static void Fill(float[] buf, float at, float beat)
    {
        for (int k = 0; k < 3; k++)
        {
            Thud(buf, at + (k * beat / 3f), 260f - (k * 50f), 160f - (k * 30f), 0.3f, 14f, 0.25f);
        }
    }

    public static float[] Menu(float seconds)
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

        return buf;
    }

    public static float[] Win(float seconds)
    {
        float[] buf = Buffer(seconds);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            Pluck(buf, i * 0.13f, 0.5f, Note(run[i]), 0.5f, 6f);
        }

        foreach (int m in run)
        {
            Pluck(buf, 0.55f, seconds - 0.6f, Note(m), 0.35f, 1.6f);
        }

        Pluck(buf, 0.55f, seconds - 0.6f, Note(48), 0.4f, 1.2f);
        return buf;
    }

    /// <summary>A sliding fall of three notes and a low minor chord: the level is lost.</summary>
    public static float[] Fail(float seconds)
    {
        float[] buf = Buffer(seconds);
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
        {
            Pluck(buf, i * 0.28f, 0.34f, Note(fall[i]), 0.5f, 3f, Reed, attack: 0.02f);
        }

        foreach (int m in new[] { 52, 55, 59, 64 })
        {
            Pluck(buf, 0.86f, seconds - 0.9f, Note(m), 0.3f, 1.5f, Reed, attack: 0.02f);
        }

        Pluck(buf, 0.86f, seconds - 0.9f, Note(40), 0.35f, 1.2f);
        return buf;
    }
}
