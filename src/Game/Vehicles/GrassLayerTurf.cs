using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The grass-laying machine's turf roll: the roll and the rear roller turn with the ground as
/// the machine drives, as turf paying out onto the soil does, and each time the machine reaches
/// a bare patch still to be laid a puff of green fibre shows for a moment where the turf goes down.
/// <para>Callbacks: Start (puff off), Update (rolls turned by the distance driven; puff on while
/// recently over a patch), OnTriggerEnter (a patch reached by any of the machine's colliders).</para>
/// </summary>
public sealed class GrassLayerTurf : Behaviour
{
    public const string SpotTag = "Crack";
    public const float PuffTime = 0.5f;

    /// <summary>The turning part of the turf roll; it turns about its own x axis.</summary>
    public Transform? roll;

    /// <summary>Radius of the turf roll on the ground, so it turns without slipping.</summary>
    public float rollRadius = 0.45f;

    /// <summary>The rear roller that presses the laid turf down; it turns the same way.</summary>
    public Transform? rearRoller;

    public float rearRollerRadius = 0.3f;

    /// <summary>The fibre puffs along the roll's width; all show together.</summary>
    public ParticleEmitter[] puffs = [];

    public CarController? car;

    private float rollTurned;
    private float rearTurned;
    private float puffLeft;
    private Vector3? lastPosition;

    /// <summary>A jump longer than this in one frame is the machine being placed, not driven (m).</summary>
    private const float MaxRollPerFrame = 2f;

    public bool isPuffing => puffs.Length > 0 && puffs[0].isPlaying;

    protected override void Start()
    {
        for (int i = 0; i < puffs.Length; i++)
        {
            puffs[i].Stop();
        }
    }

    protected override void Update()
    {
        if (car is not null)
        {
            // The ground actually covered since the last frame, so the rolls never slip however
            // the machine speeds up or slows down between physics steps.
            Transform t = car.transform;
            Vector3 now = t.position;
            float driven = lastPosition is { } before ? Vector3.Dot(now - before, t.forward) : 0f;
            if (MathF.Abs(driven) > MaxRollPerFrame)
            {
                driven = 0f; // placed, not driven
            }

            lastPosition = now;
            rollTurned = Turn(roll, rollRadius, driven, rollTurned);
            rearTurned = Turn(rearRoller, rearRollerRadius, driven, rearTurned);
        }

        puffLeft -= Time.deltaTime;
        bool on = puffLeft > 0f;
        for (int i = 0; i < puffs.Length; i++)
        {
            ParticleEmitter puff = puffs[i];
            if (on == puff.isPlaying)
            {
                continue;
            }

            if (on)
            {
                puff.Play();
            }
            else
            {
                puff.Stop();
            }
        }
    }

    /// <summary>Rolls a part on the ground by the distance driven; returns its new angle.</summary>
    private static float Turn(Transform? part, float radius, float driven, float angle)
    {
        if (part is null || radius <= 0f)
        {
            return angle;
        }

        angle = Rotations.Wrap360(angle + (driven / radius * (180f / MathF.PI)));
        part.localRotation = Rotations.AngleAxis(angle, Vector3.UnitX);
        return angle;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(SpotTag))
        {
            puffLeft = PuffTime;
        }
    }
}
