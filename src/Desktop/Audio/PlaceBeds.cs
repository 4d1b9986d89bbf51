using static Groundwork.Desktop.Audio.SynthKit;

namespace Groundwork.Desktop.Audio;

/// <summary>The quiet beds under each world: the sound of the place when nobody is working.</summary>
internal static class PlaceBeds
{
    /// <summary>Traffic a few streets away: a low wash that swells as cars pass, and a far horn now and then.</summary>
    public static float[] City(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(201u);
        var wash = new Resonator(320f, 0.6f);
        var tyres = new Resonator(900f, 1f);
        float[] passes = [0.7f, 2.9f, 4.1f, 6.6f, 8.2f, 10.5f];
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = 0.45f;
            foreach (float p in passes)
            {
                float d = Wrapped(t - p, seconds);
                swell += 0.8f * MathF.Exp(-d * d / 0.6f);
            }

            float n = rng.Noise();
            raw[i] = (0.8f * wash.Next(n)) + (0.25f * swell * tyres.Next(n));
        }

        // A horn two streets off: two notes, softened.
        Pluck(raw, 5.2f, 0.35f, 415f, 0.05f, 2f, static p => MathF.Sin(p) + (0.4f * MathF.Sin(2f * p)), attack: 0.03f);
        Pluck(raw, 5.3f, 0.3f, 494f, 0.04f, 2f, static p => MathF.Sin(p) + (0.4f * MathF.Sin(2f * p)), attack: 0.03f);
        return Seamless(raw, seconds);
    }

    /// <summary>Wind through an open bowl and a far-off crowd murmuring, rising once in a cheer.</summary>
    public static float[] Stadium(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(203u);
        var wind = new Resonator(500f, 1.5f);
        var crowd = new Resonator(700f, 0.8f);
        var murmur = new Resonator(420f, 2f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float gust = 0.6f + (0.4f * MathF.Sin(MathF.Tau * t / seconds * 2f) * MathF.Sin(MathF.Tau * t / seconds * 3f));
            wind.Tune(350f + (400f * gust));
            float d = Wrapped(t - 7.5f, seconds);
            float cheer = 0.5f + (0.9f * MathF.Exp(-d * d / 1.2f));
            float n = rng.Noise();
            raw[i] = (0.9f * gust * wind.Next(n)) + (0.35f * cheer * (crowd.Next(n) + murmur.Next(rng.Noise())));
        }

        return Seamless(raw, seconds);
    }

    /// <summary>A site at work around the corner: hammer knocks, a generator's hum, a far beeper.</summary>
    public static float[] Site(float seconds)
    {
        float[] raw = LoopDraft(seconds);
        var rng = new Rng(207u);
        var air = new Resonator(600f, 0.7f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            float hum = MathF.Sin(MathF.Tau * 50f * t) + (0.5f * MathF.Sin(MathF.Tau * 100f * t)) + (0.3f * MathF.Sin(MathF.Tau * 150f * t));
            raw[i] = (0.5f * air.Next(rng.Noise())) + (0.08f * hum);
        }

        // Two hammers out of step with each other, and a steel bar dropped once.
        for (float at = 0.3f; at < seconds; at += 0.55f + (0.2f * rng.Next()))
        {
            Knock(raw, at, 0.12f, 1500f + (600f * rng.Next()), 12f, 0.25f, 40f, ref rng);
        }

        for (float at = 1.1f; at < seconds; at += 1.3f + (0.6f * rng.Next()))
        {
            Knock(raw, at, 0.1f, 900f, 10f, 0.18f, 45f, ref rng);
        }

        Knock(raw, 8.4f, 0.6f, 2300f, 80f, 0.2f, 7f, ref rng);
        for (int b = 0; b < 3; b++)
        {
            Pluck(raw, 3f + (b * 0.9f), 0.45f, 1200f, 0.03f, 1f, MathF.Sin, attack: 0.01f);
        }

        return Seamless(raw, seconds);
    }

    /// <summary>Time from a moment, folded into -half … half of the loop so events near the seam wrap.</summary>
    private static float Wrapped(float dt, float seconds)
    {
        dt %= seconds;
        if (dt > seconds / 2f)
        {
            dt -= seconds;
        }
        else if (dt < -seconds / 2f)
        {
            dt += seconds;
        }

        return dt;
    }
}
