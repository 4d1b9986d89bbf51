namespace Groundwork.Engine;

/// <summary>The audio model of one runtime: its sources, one-shot sounds and the global pause.</summary>
public sealed class AudioState
{
    private readonly List<AudioSource> sources = [];
    private readonly List<(AudioClip Clip, float Volume)> oneShots = new(16);

    /// <summary>The global audio pause: sources without <c>ignoreListenerPause</c> fall silent and hold their place.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>One-shot sounds asked for since the backend last took them.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> PendingOneShots => oneShots;

    /// <summary>Every one-shot ever asked for, by clip name; tests read it.</summary>
    public Dictionary<string, int> OneShotCounts { get; } = [];

    internal void Register(AudioSource source) => sources.Add(source);

    internal void QueueOneShot(AudioClip clip, float volume)
    {
        oneShots.Add((clip, volume));
        OneShotCounts[clip.name] = OneShotCounts.GetValueOrDefault(clip.name) + 1;
    }

    public void ClearOneShots() => oneShots.Clear();

    internal void Tick(float unscaledDelta)
    {
        sources.RemoveAll(static s => s.IsDestroyed);
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(unscaledDelta, this);
        }

        // Headless runs have nobody to take the one-shots; keep the queue from growing.
        if (oneShots.Count > 64)
        {
            oneShots.Clear();
        }
    }
}
