using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;
using Transform = Groundwork.Engine.Transform;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// Mirrors a runtime's audio model onto the sound device once a frame: each source gets a voice
/// of the <see cref="Mixer"/>, a new Play restarts it, pauses and the global pause hold it (with
/// a fade), its level, pitch and place in the world follow the source, and queued one-shots are
/// started and taken. The mixer runs on the device's thread through one raylib audio stream, so
/// the sound never runs dry however long a frame takes. Without a sound device it only takes the
/// one-shots, and the model carries on as before.
/// </summary>
internal sealed unsafe class AudioBridge : IDisposable
{
    private const float CentrePanLevel = 0.6875f;
    private static Mixer? live;
    private readonly ClipBank? bank;
    private readonly Mixer? mixer;
    private readonly Dictionary<AudioSource, Tracked> bySource = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tracked> tracked = new(64);
    private readonly HashSet<string> heard = new(StringComparer.Ordinal);
    private AudioStream stream;
    private int frame;

    public AudioBridge()
    {
        DeviceLatency.Widen();
        // The sound library and the system's sound layers print every device they fail to open;
        // that belongs in a verbose log, not on the player's console.
        foreach (string line in NativeOutput.Captured(Raylib.InitAudioDevice))
        {
            HostLog.Debug("Sound library: " + line);
        }

        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            HostLog.Info("Audio: no sound device; running silently.");
            return;
        }

        bank = new ClipBank();
        mixer = new Mixer(SoundSynth.SampleRate);
        live = mixer;
        stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);

        // raylib pans every stream, and its centre sends each ear about 0.69 of the level; the
        // mixer has placed every sound already, so this brings the centre back to full level.
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanLevel);
        Raylib.PlayAudioStream(stream);
        HostLog.Info("Audio: sound device ready.");
    }

    public bool IsReady { get; }

    /// <summary>One-shots started so far (for diagnostics).</summary>
    public int OneShotsPlayed { get; private set; }

    /// <summary>The device asks for the next block on its own thread; a failure there must not take the process down.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (live is { } m)
            {
                m.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    public void Sync(AudioState state)
    {
        if (mixer is null || bank is null)
        {
            state.ClearOneShots();
            return;
        }

        frame++;
        Transform? listener = state.Listener;
        IReadOnlyList<AudioSource> sources = state.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.IsDestroyed)
            {
                continue;
            }

            if (!bySource.TryGetValue(s, out Tracked? t))
            {
                t = new Tracked(s);
                bySource[s] = t;
                tracked.Add(t);
            }

            t.Seen = frame;
            if (t.Sync(mixer, bank, state, listener) && heard.Add(s.clip!.name))
            {
                HostLog.Info($"Audio: first {s.clip.name}.");
            }
        }

        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            Tracked t = tracked[i];
            if (t.Seen != frame)
            {
                // Its source went with its scene: let it fade out rather than cut.
                mixer.Stop(t.Handle);
                bySource.Remove(t.Source);
                tracked[i] = tracked[^1];
                tracked.RemoveAt(tracked.Count - 1);
            }
        }

        IReadOnlyList<OneShot> shots = state.PendingOneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            OneShot shot = shots[i];
            (float gain, float pan) = shot.Position is { } at
                ? AudioPlacement.Place(listener, at, 1f, shot.MinDistance, shot.MaxDistance)
                : (1f, 0f);
            float level = Math.Clamp(shot.Volume, 0f, 1f) * gain * Bus(state, shot.Clip);
            if (level > 0f && mixer.Start(bank.Get(shot.Clip), false, level, pan, 1f, fadeIn: false) >= 0)
            {
                OneShotsPlayed++;
            }
        }

        state.ClearOneShots();
    }

    private static float Bus(AudioState state, AudioClip clip) => clip.isMusic ? state.MusicVolume : state.EffectsVolume;

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        live = null;
        tracked.Clear();
        bySource.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>What one audio source sounds through.</summary>
    private sealed class Tracked(AudioSource source)
    {
        private int playCount;
        private bool held;

        public AudioSource Source { get; } = source;

        public int Handle { get; private set; } = -1;

        public int Seen;

        /// <summary>Mirrors the source; true when it started a voice.</summary>
        public bool Sync(Mixer mixer, ClipBank bank, AudioState state, Transform? listener)
        {
            AudioSource s = Source;
            bool audible = s.IsAudible(state);
            (float gain, float pan) = s.clip is null ? (0f, 0f) : Level(s, state, listener);
            if (s.PlayCount != playCount)
            {
                playCount = s.PlayCount;
                mixer.Stop(Handle);
                Handle = -1;
                if (s.clip is not null && (s.isPlaying || s.isPaused))
                {
                    // Played while held by a pause: it waits, silent and at its start, until audible.
                    held = !audible;
                    Handle = mixer.Start(bank.Get(s.clip), s.loop, gain, pan, s.pitch, fadeIn: s.loop, held);
                    return Handle >= 0;
                }

                return false;
            }

            if (Handle < 0)
            {
                return false;
            }

            if (!s.isPlaying && !s.isPaused)
            {
                mixer.Stop(Handle);
                Handle = -1;
                return false;
            }

            if (audible == held)
            {
                held = !audible;
                if (held)
                {
                    mixer.Hold(Handle);
                }
                else
                {
                    mixer.Resume(Handle);
                }
            }

            mixer.Set(Handle, gain, pan, s.pitch);
            return false;
        }

        private static (float Gain, float Pan) Level(AudioSource s, AudioState state, Transform? listener)
        {
            (float gain, float pan) = AudioPlacement.Place(listener, s.transform.position, s.spatialBlend, s.minDistance, s.maxDistance);
            return (Math.Clamp(s.volume, 0f, 1f) * gain * Bus(state, s.clip!), pan);
        }
    }
}
