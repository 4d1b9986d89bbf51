using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// Every clip of the sound library as mono samples for the mixer, synthesised on worker threads
/// from start-up on, so the window opens without waiting for the minute-long music; a clip asked
/// for before it is ready is waited for.
/// </summary>
internal sealed class ClipBank
{
    private readonly Dictionary<string, Task<float[]>> clips = new(StringComparer.Ordinal);

    public ClipBank()
    {
        // The short sounds first, the long music last, so the menus' sounds are ready soonest.
        foreach (AudioClip c in SoundLibrary.All.OrderBy(c => c.length))
        {
            clips[c.name] = Task.Run(() => SoundSynth.Make(c.name, c.length));
        }
    }

    /// <summary>The clip's samples; an unknown name gets a short synthesised blip so nothing fails silently.</summary>
    public float[] Get(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.name, out Task<float[]>? c))
        {
            HostLog.Error($"No sound is made for clip '{clip.name}'; playing a placeholder.");
            c = Task.FromResult(SoundSynth.Make(clip.name, clip.length));
            clips[clip.name] = c;
        }

        return c.Result;
    }
}
