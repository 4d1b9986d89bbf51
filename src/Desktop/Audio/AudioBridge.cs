using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// Mirrors a runtime's audio model onto raylib once a frame: each source gets its own voice (a
/// music stream when it loops, a sound otherwise), a new Play restarts it, pauses and the global
/// pause hold it, and queued one-shots are played and taken. Without a sound device it only
/// takes the one-shots, and the model carries on as before.
/// </summary>
internal sealed class AudioBridge : IDisposable
{
    private const int OneShotVoices = 6;
    private readonly ClipBank? bank;
    private readonly Dictionary<AudioSource, Voice> bySource = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new(32);
    private int frame;

    public AudioBridge()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady)
        {
            bank = new ClipBank();
            HostLog.Info("Audio: sound device ready.");
        }
        else
        {
            HostLog.Info("Audio: no sound device; running silently.");
        }
    }

    public bool IsReady { get; }

    /// <summary>One-shots started so far (for diagnostics).</summary>
    public int OneShotsPlayed { get; private set; }

    public void Sync(AudioState state)
    {
        if (bank is null)
        {
            state.ClearOneShots();
            return;
        }

        frame++;
        IReadOnlyList<AudioSource> sources = state.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.IsDestroyed)
            {
                continue;
            }

            if (!bySource.TryGetValue(s, out Voice? v))
            {
                v = new Voice(s);
                bySource[s] = v;
                voices.Add(v);
            }

            v.Seen = frame;
            v.Sync(bank, state);
        }

        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (v.Seen != frame)
            {
                v.Release();
                bySource.Remove(v.Source);
                voices[i] = voices[^1];
                voices.RemoveAt(voices.Count - 1);
            }
        }

        IReadOnlyList<(AudioClip Clip, float Volume)> shots = state.PendingOneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            PlayOneShot(bank.Get(shots[i].Clip), shots[i].Volume);
        }

        state.ClearOneShots();
    }

    private void PlayOneShot(ClipBank.Clip clip, float volume)
    {
        clip.OneShotVoices ??= MakeAliases(clip.Sound);
        Sound voice = clip.OneShotVoices[clip.NextOneShot];
        clip.NextOneShot = (clip.NextOneShot + 1) % clip.OneShotVoices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        OneShotsPlayed++;
    }

    private static Sound[] MakeAliases(Sound sound)
    {
        var list = new Sound[OneShotVoices];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Raylib.LoadSoundAlias(sound);
        }

        return list;
    }

    public void Dispose()
    {
        foreach (Voice v in voices)
        {
            v.Release();
        }

        voices.Clear();
        bySource.Clear();
        bank?.Dispose();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>What one audio source sounds through.</summary>
    private sealed class Voice(AudioSource source)
    {
        private int playCount;
        private bool hasSound, hasMusic, started, paused, begun;
        private Sound sound;
        private Music music;
        private float volume = -1f;

        public AudioSource Source { get; } = source;

        public int Seen;

        public void Sync(ClipBank bank, AudioState state)
        {
            AudioSource s = Source;
            bool audible = s.IsAudible(state);
            if (s.PlayCount != playCount)
            {
                playCount = s.PlayCount;
                Release();
                if (s.clip is not null && (s.isPlaying || s.isPaused))
                {
                    Bind(bank, bank.Get(s.clip), s.loop);
                    volume = -1f;
                    if (audible)
                    {
                        Start();
                    }
                    else
                    {
                        // Played while held by a pause: it starts where the model says once audible.
                        started = true;
                        paused = true;
                    }
                }
            }
            else if (!s.isPlaying && !s.isPaused)
            {
                Stop();
            }
            else if (audible && paused)
            {
                Resume();
            }
            else if (!audible && started && !paused)
            {
                Pause();
            }

            if (started && !paused)
            {
                float v = Math.Clamp(s.volume, 0f, 1f);
                if (v != volume)
                {
                    volume = v;
                    if (hasMusic)
                    {
                        Raylib.SetMusicVolume(music, v);
                    }
                    else if (hasSound)
                    {
                        Raylib.SetSoundVolume(sound, v);
                    }
                }

                if (hasMusic)
                {
                    Raylib.UpdateMusicStream(music);
                }
            }
        }

        private void Bind(ClipBank bank, ClipBank.Clip clip, bool loop)
        {
            if (loop)
            {
                music = bank.OpenStream(clip);
                hasMusic = true;
            }
            else
            {
                sound = Raylib.LoadSoundAlias(clip.Sound);
                hasSound = true;
            }
        }

        private void Start()
        {
            if (hasMusic)
            {
                Raylib.PlayMusicStream(music);
            }
            else if (hasSound)
            {
                Raylib.PlaySound(sound);
            }

            started = true;
            paused = false;
            begun = true;
        }

        private void Pause()
        {
            if (hasMusic)
            {
                Raylib.PauseMusicStream(music);
            }
            else if (hasSound)
            {
                Raylib.PauseSound(sound);
            }

            paused = true;
        }

        private void Resume()
        {
            if (!begun)
            {
                Start();
                return;
            }

            if (hasMusic)
            {
                if (Raylib.IsMusicStreamPlaying(music))
                {
                    Raylib.ResumeMusicStream(music);
                }
                else
                {
                    Raylib.PlayMusicStream(music);
                }
            }
            else if (hasSound)
            {
                Raylib.ResumeSound(sound);
            }

            paused = false;
        }

        private void Stop()
        {
            if (!started)
            {
                return;
            }

            started = false;
            if (!begun)
            {
                paused = false;
                return;
            }

            if (hasMusic)
            {
                Raylib.StopMusicStream(music);
            }
            else if (hasSound)
            {
                Raylib.StopSound(sound);
            }

            started = false;
            paused = false;
            begun = false;
        }

        public void Release()
        {
            Stop();
            if (hasMusic)
            {
                Raylib.UnloadMusicStream(music);
                hasMusic = false;
            }

            if (hasSound)
            {
                Raylib.UnloadSoundAlias(sound);
                hasSound = false;
            }
        }
    }
}
