using System.Runtime.InteropServices;
using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// Every clip of the sound library, synthesised once at start: a raylib Sound for one-shots and
/// short plays, and an in-memory WAV from which looping voices open music streams.
/// </summary>
internal sealed unsafe class ClipBank : IDisposable
{
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);

    public ClipBank()
    {
        IReadOnlyList<AudioClip> all = SoundLibrary.All;
        var samples = new float[all.Count][];
        Parallel.For(0, all.Count, i => samples[i] = SoundSynth.Make(all[i].name, all[i].length));
        for (int i = 0; i < all.Count; i++)
        {
            clips[all[i].name] = Make(all[i].name, samples[i]);
        }
    }

    /// <summary>The clip by name; an unknown name gets a short synthesised blip so nothing fails silently.</summary>
    public Clip Get(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.name, out Clip? c))
        {
            HostLog.Error($"No sound is made for clip '{clip.name}'; playing a placeholder.");
            c = Make(clip.name, SoundSynth.Make(clip.name, clip.length));
            clips[clip.name] = c;
        }

        return c;
    }

    public Music OpenStream(Clip clip)
    {
        fixed (byte* type = WavType)
        {
            Music m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavSize);
            m.Looping = true;
            return m;
        }
    }

    private static Clip Make(string name, float[] samples)
    {
        int dataBytes = samples.Length * 2;
        int size = 44 + dataBytes;
        byte* wav = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(wav, size);
        WriteHeader(span, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            span[44 + (i * 2)] = (byte)v;
            span[45 + (i * 2)] = (byte)(v >> 8);
        }

        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = SoundSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = wav + 44,
        };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        return new Clip(name, sound, wav, size);
    }

    private static void WriteHeader(Span<byte> s, int frames)
    {
        static void U32(Span<byte> b, int at, uint v)
        {
            b[at] = (byte)v;
            b[at + 1] = (byte)(v >> 8);
            b[at + 2] = (byte)(v >> 16);
            b[at + 3] = (byte)(v >> 24);
        }

        static void U16(Span<byte> b, int at, ushort v)
        {
            b[at] = (byte)v;
            b[at + 1] = (byte)(v >> 8);
        }

        uint data = (uint)(frames * 2);
        "RIFF"u8.CopyTo(s);
        U32(s, 4, 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        U32(s, 16, 16);
        U16(s, 20, 1);
        U16(s, 22, 1);
        U32(s, 24, SoundSynth.SampleRate);
        U32(s, 28, SoundSynth.SampleRate * 2);
        U16(s, 32, 2);
        U16(s, 34, 16);
        "data"u8.CopyTo(s[36..]);
        U32(s, 40, data);
    }

    public void Dispose()
    {
        foreach (Clip c in clips.Values)
        {
            Raylib.UnloadSound(c.Sound);
            NativeMemory.Free(c.Wav);
        }

        clips.Clear();
    }

    internal sealed class Clip(string name, Sound sound, byte* wav, int wavSize)
    {
        public string Name { get; } = name;

        public Sound Sound { get; } = sound;

        public byte* Wav { get; } = wav;

        public int WavSize { get; } = wavSize;

        /// <summary>Voices for one-shots, used in turn so quick repeats overlap.</summary>
        public Sound[]? OneShotVoices;

        public int NextOneShot;
    }
}
