using System.Numerics;

namespace Groundwork.Engine;

/// <summary>How the backend draws an emitter's particles.</summary>
public enum ParticleLook
{
    Dust,
    Sand,
    Spray,
    Smoke,
}

/// <summary>One particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
}

/// <summary>
/// Emits short-lived particles from its object while playing. Simulated here on game time into a
/// fixed pool (nothing is allocated after creation); the backend only draws them.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public ParticleLook look = ParticleLook.Dust;

    public Color color = new(0.75f, 0.68f, 0.55f, 0.85f);

    /// <summary>Particles per second while playing.</summary>
    public float rate = 40f;

    public float lifetime = 1.2f;

    public float speed = 2f;

    public float size = 0.35f;

    /// <summary>Spread of the start direction around the object's up axis, 0 (a jet) to 1 (a hemisphere).</summary>
    public float spread = 0.6f;

    /// <summary>Downward pull in units per second squared (negative floats upwards).</summary>
    public float gravity = 1.5f;

    public bool playOnAwake;

    private Particle[] pool = new Particle[96];
    private int alive;
    private float emitDebt;
    private uint seed = 2463534242;

    public bool isPlaying { get; private set; }

    public int AliveCount => alive;

    public ReadOnlySpan<Particle> Alive => pool.AsSpan(0, alive);

    public int Capacity
    {
        get => pool.Length;
        set => pool = new Particle[Math.Max(1, value)];
    }

    internal override void OnAttached(Runtime runtime) => runtime.Render.Register(this);

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; particles already out live their time.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => alive = 0;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--alive];
                i--;
                continue;
            }

            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
        }

        if (!isPlaying)
        {
            return;
        }

        emitDebt += rate * dt;
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        while (emitDebt >= 1f && alive < pool.Length)
        {
            emitDebt -= 1f;
            Vector3 local = Vector3.Normalize(new Vector3(Rand() * spread, 1f, Rand() * spread));
            pool[alive++] = new Particle
            {
                Position = origin + (new Vector3(Rand(), Rand(), Rand()) * 0.1f),
                Velocity = Vector3.Transform(local, rot) * speed * (0.7f + (0.3f * MathF.Abs(Rand()))),
                Age = 0f,
                Life = lifetime * (0.75f + (0.25f * MathF.Abs(Rand()))),
                Size = size * (0.8f + (0.4f * MathF.Abs(Rand()))),
            };
        }

        emitDebt = MathF.Min(emitDebt, 1f);
    }

    /// <summary>A cheap deterministic random number in [-1, 1].</summary>
    private float Rand()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return ((seed & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }
}
