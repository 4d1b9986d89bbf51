using static Groundwork.Desktop.Audio.SynthKit;

namespace Groundwork.Desktop.Audio;

/// <summary>The machines' sounds: engines, hydraulics, tools at work and pieces set down.</summary>
internal static class MachineVoices
{
    /// <summary>
    /// A diesel at idle: one resonant knock per firing (whole firings fill the loop), over the
    /// firing rate's harmonics and a little valve clatter. <paramref name="heavy"/> fires slower,
    /// with a deeper body and an uneven beat.
    /// </summary>
    public static float[] Engine(float seconds, bool heavy)
    {
        float[] buf = Buffer(seconds);
        float firing = heavy ? 26f : 38f;
        int firings = (int)MathF.Round(firing * seconds);
        firing = firings / seconds;
        var rng = new Rng(heavy ? 71u : 37u);
        float body = heavy ? 92f : 150f, bark = heavy ? 430f : 620f;
        for (int k = 0; k < firings; k++)
        {
            float at = k / firing;
            float accent = heavy ? (k % 3 == 0 ? 1f : 0.72f) : (k % 2 == 0 ? 1f : 0.86f);
            float jitter = 0.85f + (0.3f * rng.Next());
            float g = accent * jitter;
            Knock(buf, at, 2.5f / firing, body, 3f, 0.9f * g, heavy ? 30f : 45f, ref rng);
            Knock(buf, at, 1.2f / firing, bark, 4f, 0.35f * g, 90f, ref rng);
            Knock(buf, at + (0.45f / firing), 0.02f, 2600f, 6f, 0.06f * jitter, 260f, ref rng);
        }

        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            for (int h = 1; h <= 10; h++)
            {
                v += MathF.Sin((MathF.Tau * firing * h * t) + (h * 1.7f)) / MathF.Pow(h, heavy ? 0.9f : 1.1f);
            }

            buf[i] += (heavy ? 0.22f : 0.16f) * v;
        }

        return buf;
    }

    /// <summary>A backing alarm: a steady tone, half a second on and half off.</summary>
    public static float[] Beeper(float seconds)
    {
        float[] buf = Buffer(seconds);
        int on = (int)(seconds * 0.5f * Rate);
        for (int i = 0; i < on; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (on - i) / (0.01f * Rate));
            float phase = MathF.Tau * 1100f * t;
            buf[i] = env * (MathF.Sin(phase) + (0.25f * MathF.Sin(3f * phase)));
        }

        return buf;
    }

    /// <summary>A pump's whine over a hiss of oil and a motor's hum; the whine wavers a little.</summary>
    public static float[] Hydraulic(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(5u);
        var hiss = new Resonator(2800f, 1.2f);
        var rumble = new Smooth(220f);
        float phase = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (310f + (6f * MathF.Sin(MathF.Tau * 3f * t))) / Rate;
            float whine = MathF.Sin(phase) + (0.5f * MathF.Sin(2f * phase)) + (0.2f * MathF.Sin(3f * phase));
            float hum = MathF.Sin(MathF.Tau * 100f * t) + (0.4f * MathF.Sin(MathF.Tau * 200f * t));
            raw[i] = (0.28f * whine) + (0.3f * hum) + (0.5f * hiss.Next(rng.Noise())) + (0.8f * rumble.Next(rng.Noise()));
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A steel stop meeting its end: a dull knock and a short ring.</summary>
    public static float[] Clunk(float seconds)
    {
        float[] buf = Buffer(seconds);
        var rng = new Rng(9u);
        Thud(buf, 0f, 180f, 70f, 0.9f, 22f, seconds);
        Knock(buf, 0f, 0.06f, 900f, 2f, 0.5f, 60f, ref rng);
        Knock(buf, 0f, 0.25f, 1750f, 18f, 0.08f, 18f, ref rng);
        return buf;
    }

    /// <summary>Steel teeth on asphalt: gritty noise beaten by the teeth, a whine, and chips flying.</summary>
    public static float[] CutterGrind(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(21u);
        var grit = new Resonator(1400f, 1.5f);
        var edge = new Resonator(3800f, 3f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float teeth = 0.6f + (0.4f * MathF.Abs(MathF.Sin(MathF.Tau * 20f * t)));
            float whine = MathF.Sin(MathF.Tau * 1850f * t) * 0.12f;
            float n = rng.Noise();
            raw[i] = teeth * ((0.9f * grit.Next(n)) + (0.5f * edge.Next(n))) + whine;
        }

        for (int k = 0; k < 70; k++)
        {
            Knock(raw, rng.Next() * seconds, 0.03f, 2000f + (3000f * rng.Next()), 5f, 0.4f * rng.Next(), 180f, ref rng);
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A bucket dragged through soil: strokes of low scraping noise with gravel in it.</summary>
    public static float[] BucketScrape(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(33u);
        var scrape = new Resonator(650f, 1.3f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float stroke = 0.55f + (0.45f * MathF.Sin(MathF.Tau * 1.5f * t) * MathF.Sin(MathF.Tau * 0.5f * t));
            scrape.Tune(550f + (250f * stroke));
            raw[i] = stroke * scrape.Next(rng.Noise());
        }

        for (int k = 0; k < 60; k++)
        {
            Knock(raw, rng.Next() * seconds, 0.04f, 1500f + (2000f * rng.Next()), 4f, 0.5f * rng.Next(), 120f, ref rng);
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A bucket's load dropped into the truck's bed: a heavy thud and rubble settling.</summary>
    public static float[] LoadThump(float seconds)
    {
        float[] buf = Buffer(seconds);
        var rng = new Rng(41u);
        Thud(buf, 0f, 120f, 48f, 1f, 9f, seconds - 0.01f);
        Knock(buf, 0f, 0.2f, 500f, 1f, 0.7f, 18f, ref rng);
        for (int k = 0; k < 24; k++)
        {
            float at = 0.02f + (0.3f * rng.Next() * rng.Next());
            Knock(buf, at, 0.05f, 900f + (2200f * rng.Next()), 3f, 0.25f * rng.Next(), 90f, ref rng);
        }

        return buf;
    }

    /// <summary>Wet cement sliding off the chute: a thick low rush and bubbling.</summary>
    public static float[] CementPour(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(55u);
        var rush = new Resonator(380f, 0.8f);
        var low = new Smooth(160f);
        for (int i = 0; i < raw.Length; i++)
        {
            float n = rng.Noise();
            raw[i] = (0.7f * rush.Next(n)) + (1.2f * low.Next(n));
        }

        for (int k = 0; k < 90; k++)
        {
            float at = rng.Next() * seconds, f = 180f + (420f * rng.Next());
            Pluck(raw, at, 0.06f, f, 0.12f * rng.Next(), 50f, static p => MathF.Sin(p + (0.6f * MathF.Sin(0.5f * p))));
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A steel drum rolling on fresh gravel: dense crackle over the drum's rumble.</summary>
    public static float[] RollerCrunch(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(63u);
        var rumble = new Resonator(70f, 1f);
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = 1.4f * rumble.Next(rng.Noise());
        }

        for (int k = 0; k < 260; k++)
        {
            Knock(raw, rng.Next() * seconds, 0.03f, 900f + (2600f * rng.Next()), 2.5f, 0.35f * rng.Next(), 150f, ref rng);
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A turf roll unwinding: a soft swish with small tearing of roots.</summary>
    public static float[] TurfUnroll(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(77u);
        var swish = new Resonator(900f, 0.9f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float wave = 0.6f + (0.4f * MathF.Sin(MathF.Tau * 1f * t));
            swish.Tune(700f + (600f * wave));
            raw[i] = wave * swish.Next(rng.Noise());
        }

        for (int k = 0; k < 50; k++)
        {
            Knock(raw, rng.Next() * seconds, 0.02f, 2500f + (2000f * rng.Next()), 3f, 0.25f * rng.Next(), 220f, ref rng);
        }

        return Seamless(raw, seconds);
    }

    /// <summary>Chain links running over a sheave: bright clinks, irregular but steady.</summary>
    public static float[] ChainRattle(float seconds)
    {
        float[] buf = Buffer(seconds);
        var rng = new Rng(81u);
        int links = (int)(seconds * 22f);
        for (int k = 0; k < links; k++)
        {
            float at = (k + (0.4f * rng.Next())) / 22f;
            float g = 0.4f + (0.6f * rng.Next());
            Knock(buf, at, 0.08f, 2100f + (300f * rng.Next()), 25f, 0.5f * g, 55f, ref rng);
            Knock(buf, at, 0.06f, 3500f + (500f * rng.Next()), 30f, 0.3f * g, 70f, ref rng);
            Knock(buf, at, 0.02f, 600f, 2f, 0.3f * g, 200f, ref rng);
        }

        return buf;
    }

    /// <summary>Paint leaving the nozzle: a steady hiss with the compressor's pulse under it.</summary>
    public static float[] PaintSpray(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(91u);
        var hiss = new Resonator(5200f, 0.7f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float pulse = 0.85f + (0.15f * MathF.Sin(MathF.Tau * 12f * t));
            raw[i] = pulse * hiss.Next(rng.Noise());
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A piece set down: heavy concrete lands deep and long, a rod with a bright clank.</summary>
    public static float[] Land(float seconds, bool heavy)
    {
        float[] buf = Buffer(seconds);
        var rng = new Rng(heavy ? 101u : 103u);
        if (heavy)
        {
            Thud(buf, 0f, 110f, 38f, 1f, 6f, seconds - 0.01f);
            Knock(buf, 0f, 0.3f, 320f, 1f, 0.8f, 14f, ref rng);
            Knock(buf, 0.16f, 0.2f, 260f, 1f, 0.3f, 20f, ref rng);
        }
        else
        {
            Thud(buf, 0f, 220f, 120f, 0.4f, 30f, 0.2f);
            Knock(buf, 0f, seconds - 0.01f, 1240f, 60f, 0.6f, 8f, ref rng);
            Knock(buf, 0f, seconds - 0.01f, 2930f, 70f, 0.4f, 10f, ref rng);
            Knock(buf, 0.09f, 0.3f, 1900f, 50f, 0.25f, 14f, ref rng);
        }

        return buf;
    }

    /// <summary>A small bright confirming tick.</summary>
    public static float[] Tick(float seconds)
    {
        float[] buf = Buffer(seconds);
        Pluck(buf, 0f, seconds, 1976f, 0.6f, 40f, static p => MathF.Sin(p) + (0.3f * MathF.Sin(2f * p)), attack: 0.001f);
        Pluck(buf, 0.035f, seconds - 0.035f, 2637f, 0.4f, 45f, MathF.Sin, attack: 0.001f);
        return buf;
    }
}
