using System.Collections;
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Bench;

/// <summary>Drives a kinematic machine round a circle and swings its arm, as a player's machine moves.</summary>
internal sealed class CircleDriver : Behaviour
{
    public float radius;
    public float speed;
    public float angle;
    public Transform arm = null!;

    protected override void Update()
    {
        angle += speed * Time.deltaTime;
        transform.position = new Vector3(MathF.Cos(angle) * radius, 0.5f, MathF.Sin(angle) * radius);
        transform.rotation = Rotations.AngleAxis(-angle * 57.29578f, Vector3.UnitY);
        arm.Rotate(Vector3.UnitX, MathF.Sin(angle * 3f) * 30f * Time.deltaTime);
    }
}

/// <summary>Spins a prop about its own up axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime);
}

/// <summary>Counts tools passing over a dig spot and reads its state while one stays, as the task objects do.</summary>
internal sealed class SpotCounter : Behaviour
{
    public int entered;
    public int exited;
    public float heat;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Cutter"))
        {
            entered++;
        }
    }

    protected override void OnTriggerStay(Collider other) => heat += 0.01f;

    protected override void OnTriggerExit(Collider other) => exited++;
}

/// <summary>Nudges a dynamic crate about on each physics step so it keeps bumping into things.</summary>
internal sealed class CrateNudger : Behaviour
{
    public Rigidbody body = null!;
    public float phase;

    protected override void FixedUpdate()
    {
        phase += Time.fixedDeltaTime;
        body.AddForce(new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase * 0.7f)) * 20f);
    }
}

/// <summary>Switches an object off and on again on a timed sequence (contacts come and go silently).</summary>
internal sealed class Blinker : Behaviour
{
    public GameObject target = null!;
    public float period = 0.5f;

    protected override void Start() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        var wait = new WaitForSeconds(period);
        while (true)
        {
            yield return wait;
            target.SetActive(!target.activeSelf);
        }
    }
}

/// <summary>Casts rays straight down from a few points every frame, as the basement guard does.</summary>
internal sealed class DownwardRays : Behaviour
{
    public Transform[] points = [];
    public int layerMask = ~0;
    public int hits;

    protected override void Update()
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (Engine.Physics.Raycast(points[i].position, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, layerMask)
                && hit.collider.gameObject.layer == 9)
            {
                hits++;
            }
        }
    }
}

/// <summary>Fills a progress bar from a counter, touching the UI every frame.</summary>
internal sealed class ProgressFill : Behaviour
{
    public Image fill = null!;
    public SpotCounter counter = null!;

    protected override void Update() => fill.fillAmount = MathF.Min(1f, counter.entered / 50f);
}

/// <summary>Listens to a held button, as a machine controller does; no per-frame work of its own.</summary>
public sealed class PressCounter : Behaviour
{
    public int presses;
    public bool held;

    public void Pressed()
    {
        presses++;
        held = true;
    }

    public void Released() => held = false;
}
