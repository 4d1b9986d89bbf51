using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Fast hands eased on a crane's long moves, the one rule both cranes' turns and the tower
/// crane's trolley follow: held with a move, Shift brings the part up to its fast pace over a
/// moment rather than at once, and the aids let it down to the normal pace as the hook comes up
/// to where the move should end, so a player can hold Shift all the way and still let go there.
/// It only ever takes back some of fast hands' extra: at normal hands nothing changes.
/// One per move the crane eases, ticked every frame whether the move runs or not.
/// </summary>
public struct FastHandsEase
{
    /// <summary>Seconds a fast move takes to come up to its full pace.</summary>
    public const float RampSeconds = 0.35f;

    private float heldFor;

    /// <summary>
    /// The share of fast hands' extra pace (0 to 1) a move keeps <paramref name="toGo"/> short of
    /// where it ends: all of it from <paramref name="easeFrom"/> on, none within
    /// <paramref name="normalWithin"/>, smoothly between (no kink where the easing starts or ends).
    /// </summary>
    public static float Near(float toGo, float normalWithin, float easeFrom) =>
        Smooth(Math.Clamp((toGo - normalWithin) / (easeFrom - normalWithin), 0f, 1f));

    /// <summary>
    /// The share a move keeps going away from where it should end, <paramref name="toGo"/> from
    /// it: none while that is still within <paramref name="easeFrom"/> (a hook held on past its
    /// mark stays at the normal pace), and all of it again as far beyond as the easing ran.
    /// </summary>
    public static float Away(float toGo, float normalWithin, float easeFrom) =>
        Near(toGo, easeFrom, easeFrom + (easeFrom - normalWithin));

    /// <summary>How many times the normal pace the move goes at with fast hands held and this share of their extra.</summary>
    public static float PaceOf(float share) => 1f + ((FastHands.Factor - 1f) * Math.Clamp(share, 0f, 1f));

    /// <summary>
    /// What the part's normal rate is multiplied by this frame, before the step takes fast hands'
    /// own pace: 1 at normal hands; with fast hands, what holds back the extra the ramp and
    /// <paramref name="near"/> (see <see cref="Near"/>) do not give.
    /// </summary>
    public float Rate(bool moving, float near)
    {
        bool fast = FastHands.IsHeld;
        heldFor = moving && fast ? heldFor + Time.deltaTime : 0f;
        if (!fast)
        {
            return 1f;
        }

        float ramp = Smooth(Math.Clamp(heldFor / RampSeconds, 0f, 1f));
        return PaceOf(ramp * near) / FastHands.Factor;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
