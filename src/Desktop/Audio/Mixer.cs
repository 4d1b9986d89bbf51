namespace Groundwork.Desktop.Audio;

/// <summary>
/// Mixes every playing voice into stereo on the sound device's own thread, so the output never
/// waits on a frame: a slow frame only delays the next change of a level or pitch, never the
/// sound. The game thread changes voices through the methods here, under one lock that the
/// device thread also takes for each block it mixes. Levels, pans and rates glide to their new
/// values, starts of loops and every pause, resume and stop fade over <see cref="FadeSeconds"/>,
/// and a limiter keeps the sum below full scale.
/// </summary>
internal sealed class Mixer
{
    public const int Capacity = 64;
    public const float FadeSeconds = 0.1f;
    private const float Ceiling = 0.89f;
    private readonly Voice[] voices = new Voice[Capacity];
    private readonly Lock gate = new();
    private readonly float fadeStep;
    private readonly float glide;
    private readonly float limiterRelease;
    private float limiterGain = 1f;

    public Mixer(int sampleRate)
    {
        SampleRate = sampleRate;
        fadeStep = 1f / (FadeSeconds * sampleRate);
        glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        limiterRelease = 1f - MathF.Exp(-1f / (0.25f * sampleRate));
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice();
        }
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding or fading out now.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (Voice v in voices)
                {
                    n += v.State == VoiceState.Free ? 0 : 1;
                }

                return n;
            }
        }
    }

    /// <summary>Starts a voice and returns its handle, or -1 when every voice is taken.</summary>
    /// <param name="fadeIn">Whether it rises over the fade time (loops) or starts at once (a sound's own attack).</param>
    /// <param name="held">Starts held: silent and in place until <see cref="Resume"/>.</param>
    public int Start(float[] samples, bool loop, float gain, float pan, float rate, bool fadeIn, bool held = false)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                Voice v = voices[i];
                if (v.State != VoiceState.Free)
                {
                    continue;
                }

                v.Samples = samples;
                v.Loop = loop;
                v.Position = 0.0;
                v.Gain = v.TargetGain = Sanitise(gain, 0f, 4f);
                v.Pan = v.TargetPan = Sanitise(pan, -1f, 1f);
                v.Rate = v.TargetRate = Sanitise(rate, 0.05f, 4f);
                v.Fade = fadeIn || held ? 0f : 1f;
                v.State = held ? VoiceState.Held : VoiceState.Playing;
                v.Generation++;
                return (i << 16) | (v.Generation & 0xFFFF);
            }

            return -1;
        }
    }

    /// <summary>New level, pan and rate for a voice; it glides to them.</summary>
    public void Set(int handle, float gain, float pan, float rate)
    {
        lock (gate)
        {
            if (Find(handle) is { } v)
            {
                v.TargetGain = Sanitise(gain, 0f, 4f);
                v.TargetPan = Sanitise(pan, -1f, 1f);
                v.TargetRate = Sanitise(rate, 0.05f, 4f);
            }
        }
    }

    /// <summary>Fades the voice out and keeps its place.</summary>
    public void Hold(int handle) => Change(handle, VoiceState.Held);

    /// <summary>Fades a held voice back in from where it stopped.</summary>
    public void Resume(int handle) => Change(handle, VoiceState.Playing);

    /// <summary>Fades the voice out and frees it.</summary>
    public void Stop(int handle) => Change(handle, VoiceState.Stopping);

    /// <summary>False once a voice has played to its end (or was stopped and has faded out).</summary>
    public bool IsSounding(int handle)
    {
        lock (gate)
        {
            return Find(handle) is not null;
        }
    }

    private void Change(int handle, VoiceState to)
    {
        lock (gate)
        {
            if (Find(handle) is { } v && v.State != VoiceState.Stopping)
            {
                v.State = to;
            }
        }
    }

    private Voice? Find(int handle)
    {
        if (handle < 0)
        {
            return null;
        }

        Voice v = voices[(handle >> 16) & 0xFFFF];
        return v.State != VoiceState.Free && (v.Generation & 0xFFFF) == (handle & 0xFFFF) ? v : null;
    }

    private static float Sanitise(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : min;

    /// <summary>Mixes the next frames into interleaved stereo (left, right, left …), replacing what is there.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                Voice v = voices[i];
                if (v.State != VoiceState.Free)
                {
                    Mix(v, stereo, frames);
                }
            }
        }

        Limit(stereo);
    }

    private void Mix(Voice v, Span<float> stereo, int frames)
    {
        float[] s = v.Samples;
        int length = s.Length;
        float fadeTarget = v.State == VoiceState.Playing ? 1f : 0f;
        for (int f = 0; f < frames; f++)
        {
            v.Fade = fadeTarget > v.Fade ? MathF.Min(fadeTarget, v.Fade + fadeStep) : MathF.Max(fadeTarget, v.Fade - fadeStep);
            if (v.Fade <= 0f && fadeTarget <= 0f)
            {
                if (v.State == VoiceState.Stopping)
                {
                    v.Free();
                }

                return;
            }

            v.Gain += (v.TargetGain - v.Gain) * glide;
            v.Pan += (v.TargetPan - v.Pan) * glide;
            v.Rate += (v.TargetRate - v.Rate) * glide;

            int at = (int)v.Position;
            float frac = (float)(v.Position - at);
            float a = s[at];
            float b = at + 1 < length ? s[at + 1] : v.Loop ? s[0] : 0f;
            float x = (a + ((b - a) * frac)) * v.Gain * v.Fade;

            // Balance pan: the centre plays at full level in both ears, so a mono fold-down keeps the level.
            stereo[2 * f] += x * MathF.Min(1f, 1f - v.Pan);
            stereo[(2 * f) + 1] += x * MathF.Min(1f, 1f + v.Pan);

            v.Position += v.Rate;
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v.Free();
                    return;
                }

                v.Position -= length * Math.Floor(v.Position / length);
            }
        }
    }

    /// <summary>Turns the sum down at once when a peak would pass the ceiling, and back up slowly.</summary>
    private void Limit(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            float needed = peak * limiterGain > Ceiling ? Ceiling / peak : 1f;
            limiterGain = needed < limiterGain ? needed : limiterGain + ((1f - limiterGain) * limiterRelease);
            stereo[i] = Math.Clamp(stereo[i] * limiterGain, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(stereo[i + 1] * limiterGain, -Ceiling, Ceiling);
        }
    }

    private enum VoiceState
    {
        Free,
        Playing,
        Held,
        Stopping,
    }

    private sealed class Voice
    {
        private static readonly float[] Silence = [0f];

        public float[] Samples = Silence;
        public bool Loop;
        public double Position;
        public float Gain, TargetGain, Pan, TargetPan, Rate, TargetRate, Fade;
        public VoiceState State;
        public int Generation;

        public void Free()
        {
            State = VoiceState.Free;
            Samples = Silence;
        }
    }
}
