namespace Groundwork.Engine;

/// <summary>
/// Plays a clip. The model keeps its own playback time, so playing, paused and finished are
/// right with or without a sound device; the backend mirrors the model onto real sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    public bool loop;

    public float volume = 1f;

    /// <summary>Playback rate: 2 plays an octave up and twice as fast.</summary>
    public float pitch = 1f;

    /// <summary>0 plays the same in both ears at full level; 1 places the sound at this object in the world (pan and distance).</summary>
    public float spatialBlend;

    /// <summary>Within this distance (m) a placed sound plays at full level; beyond it the level falls off.</summary>
    public float minDistance = 6f;

    /// <summary>Beyond this distance (m) a placed sound is silent.</summary>
    public float maxDistance = 90f;

    public bool playOnAwake;

    /// <summary>Keeps playing while the global audio pause is on.</summary>
    public bool ignoreListenerPause;

    /// <summary>Bumped on every Play, so the backend restarts its voice.</summary>
    internal int PlayCount;

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    internal override void OnAttached(Runtime runtime) => runtime.Audio.Register(this);

    internal override void OnRemoved() => isPlaying = false;

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        isPlaying = false;
        isPaused = false;
    }

    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        time = 0f;
        isPlaying = true;
        isPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (isPlaying)
        {
            isPlaying = false;
            isPaused = true;
        }
    }

    public void UnPause()
    {
        if (isPaused)
        {
            isPaused = false;
            isPlaying = true;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot) => PlayOneShot(oneShot, 1f);

    /// <summary>Plays a clip once at <paramref name="volumeScale"/> of this source's volume, placed like this source.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale) =>
        gameObject.Runtime.Audio.QueueOneShot(new OneShot(oneShot, volume * volumeScale, spatialBlend > 0f ? transform.position : null, minDistance, maxDistance));

    /// <summary>True when sound should come out now (playing and not held by the global pause).</summary>
    public bool IsAudible(AudioState state) => isPlaying && isActiveAndEnabled && (!state.Paused || ignoreListenerPause);

    internal void Advance(float seconds, AudioState state)
    {
        if (!IsAudible(state) || clip is null)
        {
            return;
        }

        time += seconds;
        if (time < clip.length)
        {
            return;
        }

        if (loop && clip.length > 0f)
        {
            time %= clip.length;
        }
        else
        {
            Stop();
        }
    }
}
