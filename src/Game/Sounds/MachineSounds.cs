using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Sounds;

/// <summary>
/// What one machine sounds like, decided from what it does: the engine while its driving
/// controller is on (idle rumble, pitch and level rising with speed and load, a short rev when the
/// pedal goes down, the beeper while it backs up), each moving part while it moves (pitch from its
/// speed, a clunk when it stops against a limit with its button still held), each tool while it
/// works, and a one-off sound for each piece of work it counts. Every sound is placed at the part
/// or tool it comes from. Nothing here changes the machine.
/// <para>Callbacks: LateUpdate (after the controllers have moved the parts), OnDisable (silence).</para>
/// </summary>
public sealed class MachineSounds : Behaviour
{
    public const float RevSeconds = 0.45f;

    /// <summary>Below this a part counts as still (degrees or metres per second).</summary>
    public const float StillSpeed = 0.3f;

    /// <summary>A part must have moved this long before stopping counts as reaching a limit.</summary>
    public const float ClunkAfter = 0.12f;

    public CarController? car;
    public bool heavy;
    public AudioSource? engine;
    public AudioSource? beeper;

    private readonly List<Part> parts = [];
    private readonly List<Tool> tools = [];
    private readonly List<Counter> counters = [];
    private GameObject? soundRoot;
    private float lastThrottle;
    private float rev;

    public IReadOnlyList<Part> Parts => parts;

    public IReadOnlyList<Tool> Tools => tools;

    /// <summary>The engine's pitch at idle (the heavy machines' engine is a lower clip and revs less).</summary>
    public float IdlePitch => heavy ? 0.9f : 1f;

    public void AddPart(string name, Transform part, AudioClip clip, Func<bool> held, float fullSpeed)
    {
        parts.Add(new Part(name, part, Source($"Part_{name}", clip, loop: true, near: 5f), held, fullSpeed));
    }

    public void AddTool(string name, Transform at, AudioClip clip, Func<bool> working)
    {
        tools.Add(new Tool(name, at, Source($"Tool_{name}", clip, loop: true, near: 6f), working));
    }

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="at"/> each time <paramref name="count"/> rises;
    /// <paramref name="whileDriven"/> keeps it quiet while another machine is the one at work (for counts the level shares).
    /// </summary>
    public void AddCounter(Transform at, Func<int> count, Func<AudioClip> clip, bool whileDriven = false)
    {
        counters.Add(new Counter(at, count, clip, Source("Counter", null, loop: false, near: 8f), whileDriven));
    }

    /// <summary>Makes the engine and the beeper.</summary>
    public void AddEngine(CarController driven, bool isHeavy)
    {
        car = driven;
        heavy = isHeavy;
        engine = Source("Engine", isHeavy ? SoundLibrary.engine_heavy : SoundLibrary.engine, loop: true, near: 9f);
        beeper = Source("Beeper", SoundLibrary.reverse_beeper, loop: true, near: 7f);
        beeper.volume = 0.7f;
    }

    private AudioSource Source(string name, AudioClip? clip, bool loop, float near)
    {
        soundRoot ??= new GameObject("Sounds", transform);
        var go = new GameObject(name, soundRoot.transform);
        return go.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.loop = loop;
            s.spatialBlend = 1f;
            s.minDistance = near;
            s.maxDistance = near * 14f;
        });
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Engine(dt);
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Follow(dt);
        }

        for (int i = 0; i < tools.Count; i++)
        {
            tools[i].Follow();
        }

        bool driven = car is null || car.isActiveAndEnabled;
        for (int i = 0; i < counters.Count; i++)
        {
            counters[i].Follow(driven);
        }
    }

    protected override void OnDisable()
    {
        engine?.Stop();
        beeper?.Stop();
        foreach (Part p in parts)
        {
            p.Source.Stop();
        }

        foreach (Tool t in tools)
        {
            t.Source.Stop();
        }
    }

    private void Engine(float dt)
    {
        if (engine is null || car is null)
        {
            return;
        }

        if (!car.isActiveAndEnabled)
        {
            engine.Stop();
            beeper?.Stop();
            lastThrottle = 0f;
            return;
        }

        if (!engine.isPlaying)
        {
            engine.Play();
        }

        // The raw pedal answers at once; the controller's own throttle follows it with the machine's weight.
        float pedal = car.playerInput.available ? MathF.Max(car.playerInput.throttle, car.playerInput.brake) : 0f;
        if (pedal > 0.5f && lastThrottle <= 0.5f)
        {
            rev = RevSeconds;
        }

        lastThrottle = pedal;
        rev = MathF.Max(0f, rev - dt);
        float revShape = rev > 0f ? MathF.Sin(MathF.PI * (1f - (rev / RevSeconds))) : 0f;
        float speed = car.normalizedSpeed;
        float load = MathF.Max(pedal * 0.6f, MathF.Max(car.throttleInput, car.brakeInput));
        float range = heavy ? 0.7f : 1f;
        engine.pitch = IdlePitch * (1f + (range * ((0.75f * speed) + (0.2f * load) + (0.3f * revShape))));
        engine.volume = MathF.Min(1f, 0.4f + (0.3f * speed) + (0.25f * load) + (0.15f * revShape));
        Place(engine, transform.position);

        if (beeper is null)
        {
            return;
        }

        if (car.isReversing)
        {
            if (!beeper.isPlaying)
            {
                beeper.Play();
            }

            Place(beeper, transform.position);
        }
        else if (beeper.isPlaying)
        {
            beeper.Stop();
        }
    }

    private static void Place(AudioSource s, Vector3 at) => s.transform.position = at;

    /// <summary>A moving part and its sound.</summary>
    public sealed class Part(string name, Transform part, AudioSource source, Func<bool> held, float fullSpeed)
    {
        private Quaternion lastRotation = part.localRotation;
        private Vector3 lastPosition = part.localPosition;
        private Vector3 lastScale = part.localScale;
        private float movingFor;

        public string Name { get; } = name;

        public Transform Moved { get; } = part;

        public AudioSource Source { get; } = source;

        /// <summary>Its speed in the last frame (degrees or metres per second).</summary>
        public float Speed { get; private set; }

        public int Clunks { get; private set; }

        internal void Follow(float dt)
        {
            Quaternion r = Moved.localRotation;
            Vector3 p = Moved.localPosition, s = Moved.localScale;
            Quaternion delta = Quaternion.Conjugate(lastRotation) * r;
            float degrees = 2f * MathF.Asin(MathF.Min(1f, new Vector3(delta.X, delta.Y, delta.Z).Length())) * (180f / MathF.PI);
            float metres = Vector3.Distance(p, lastPosition) + Vector3.Distance(s, lastScale);
            lastRotation = r;
            lastPosition = p;
            lastScale = s;
            if (dt <= 0f)
            {
                // Paused: the part holds, and so does its sound under the global pause.
                return;
            }

            Speed = MathF.Max(degrees, metres * 10f) / dt;
            bool moving = Speed > StillSpeed;
            if (moving)
            {
                movingFor += dt;
                Source.pitch = Math.Clamp(0.75f + (0.45f * Speed / fullSpeed), 0.6f, 1.5f);
                Source.volume = Math.Clamp(0.55f + (0.35f * Speed / fullSpeed), 0.4f, 1f);
                Source.transform.position = Moved.position;
                if (!Source.isPlaying)
                {
                    Source.Play();
                }

                return;
            }

            if (Source.isPlaying)
            {
                Source.Stop();
                if (movingFor >= ClunkAfter && held())
                {
                    Clunks++;
                    Source.PlayOneShot(SoundLibrary.clunk, 0.8f);
                }
            }

            movingFor = 0f;
        }
    }

    /// <summary>A tool and the sound of it at work.</summary>
    public sealed class Tool(string name, Transform at, AudioSource source, Func<bool> working)
    {
        public string Name { get; } = name;

        public AudioSource Source { get; } = source;

        internal void Follow()
        {
            if (working())
            {
                Source.transform.position = at.position;
                if (!Source.isPlaying)
                {
                    Source.Play();
                }
            }
            else if (Source.isPlaying)
            {
                Source.Stop();
            }
        }
    }

    private sealed class Counter(Transform at, Func<int> count, Func<AudioClip> clip, AudioSource source, bool whileDriven)
    {
        private int last = count();

        internal void Follow(bool driven)
        {
            int now = count();
            if (now > last && (driven || !whileDriven))
            {
                source.transform.position = at.position;
                source.PlayOneShot(clip());
            }

            last = now;
        }
    }
}
