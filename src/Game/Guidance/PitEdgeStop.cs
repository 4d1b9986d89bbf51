using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>
/// Where a crane's stand lies just short of a pit, the crane driven on past the stand stops at
/// the pit's edge instead of rolling over it (into the basement, or out over the tops of what
/// already stands there). Only the crane's wheels are held: a part it lowers near the edge, and
/// the hook, are not, as a solid barrier there would hold them up.
/// <para>Callbacks: FixedUpdate (after the driving has moved the crane this step).</para>
/// </summary>
public sealed class PitEdgeStop : Behaviour
{
    /// <summary>The crane's driving.</summary>
    public CarController? car;

    /// <summary>A point on the edge, and the way across it towards the pit (flat, unit length).</summary>
    public Vector3 edge;

    public Vector3 towardsPit = Vector3.UnitZ;

    /// <summary>How far ahead of and behind its middle the crane reaches, bumper to tail (m).</summary>
    public float front = 4.1f;

    public float back = 4.1f;

    /// <summary>How far short of the edge the crane's ends are held (m).</summary>
    public const float Margin = 0.3f;

    /// <summary>Whether the edge held the crane back in the last step.</summary>
    public bool Held { get; private set; }

    protected override void FixedUpdate()
    {
        Held = false;
        if (car is not { body: { isKinematic: false } body })
        {
            return;
        }

        Transform m = car.transform;
        Vector3 ahead = new Vector3(m.forward.X, 0f, m.forward.Z);
        float over = MathF.Max(Past(m.position + (ahead * front)), Past(m.position - (ahead * back)));
        if (over <= 0f)
        {
            return;
        }

        Held = true;
        m.position -= towardsPit * over;
        float closing = Vector3.Dot(body.velocity, towardsPit);
        if (closing > 0f)
        {
            body.velocity -= towardsPit * closing;
        }
    }

    /// <summary>How far (m) a point lies past the line it is held short of.</summary>
    private float Past(Vector3 point) => Vector3.Dot(point - edge, towardsPit) + Margin;
}
