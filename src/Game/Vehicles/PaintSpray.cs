using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The paint machine's spray: it puffs paint for a moment each time the machine reaches a
/// stretch of line still to be painted, so the spray shows where the work happens.
/// <para>Callbacks: Start (spray off), Update (spray on while recently over a spot),
/// OnTriggerEnter (a spot reached by any of the machine's colliders).</para>
/// </summary>
public sealed class PaintSpray : Behaviour
{
    public const float SprayTime = 0.45f;

    public ParticleEmitter? spray;

    private float sprayLeft;

    protected override void Start() => spray?.Stop();

    protected override void Update()
    {
        if (spray is null)
        {
            return;
        }

        sprayLeft -= Time.deltaTime;
        bool on = sprayLeft > 0f;
        if (on != spray.isPlaying)
        {
            if (on)
            {
                spray.Play();
            }
            else
            {
                spray.Stop();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(CutterCrane.CrackTag))
        {
            sprayLeft = SprayTime;
        }
    }
}
