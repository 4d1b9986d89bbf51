namespace Groundwork.Engine;

/// <summary>The audio model of one runtime: its sources, one-shot sounds and the global pause.</summary>
public sealed class AudioState
{
    private readonly List<AudioSource> sources = [];
    // Room for a busy frame (a machine starting every part at once) so queuing never grows the list.
    private readonly List<OneShot> oneShots = new(64);
    private float musicVolume = 1f, effectsVolume = 1f;

    /// <summary>The global audio pause: sources without <c>ignoreListenerPause</c> fall silent and hold their place.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The player's music volume, 0 … 1: scales every music clip.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The player's effects volume, 0 … 1: scales every clip that is not music.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Where placed sounds are heard from: the main camera when there is one.</summary>
    public Transform? Listener => Camera.main is { } c && !c.IsDestroyed ? c.transform : null;

    /// <summary>One-shot sounds asked for since the backend last took them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => oneShots;

    /// <summary>Every one-shot ever asked for, by clip name; tests read it.</summary>
    public Dictionary<string, int> OneShotCounts { get; } = [];

    internal void Register(AudioSource source) => sources.Add(source);

    internal void QueueOneShot(OneShot shot)
    {
        oneShots.Add(shot);
        OneShotCounts[shot.Clip.name] = OneShotCounts.GetValueOrDefault(shot.Clip.name) + 1;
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
