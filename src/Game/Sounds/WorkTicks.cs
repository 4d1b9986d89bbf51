using Groundwork.Engine;

namespace Groundwork.Game.Sounds;

/// <summary>A small confirming tick for each piece of work the level counts.</summary>
public sealed class WorkTicks : Behaviour
{
    public UIManager? ui;

    private AudioSource? tick;
    private float last;

    /// <summary>Ticks played so far.</summary>
    public int Ticks { get; private set; }

    protected override void Start()
    {
        tick = gameObject.AddComponent<AudioSource>(s => s.volume = 0.8f);
        last = ui?.percentage ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (ui is null || tick is null)
        {
            return;
        }

        if (ui.percentage > last)
        {
            Ticks++;
            tick.PlayOneShot(SoundLibrary.work_tick);
        }

        last = ui.percentage;
    }
}
