using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;

namespace Groundwork.Desktop.Audio;

/// <summary>Every clip of the sound library, synthesised once at start as mono samples for the mixer.</summary>
internal sealed class ClipBank
{
    private readonly Dictionary<string, float[]> clips = new(StringComparer.Ordinal);

    public ClipBank()
    {
        IReadOnlyList<AudioClip> all = SoundLibrary.All;
        var samples = new float[all.Count][];
        Parallel.For(0, all.Count, i => samples[i] = SoundSynth.Make(all[i].name, all[i].length));
        for (int i = 0; i < all.Count; i++)
        {
            clips[all[i].name] = samples[i];
        }
    }

    /// <summary>The clip's samples; an unknown name gets a short synthesised blip so nothing fails silently.</summary>
    public float[] Get(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.name, out float[]? c))
        {
            HostLog.Error($"No sound is made for clip '{clip.name}'; playing a placeholder.");
            c = SoundSynth.Make(clip.name, clip.length);
            clips[clip.name] = c;
        }

        return c;
    }
}
