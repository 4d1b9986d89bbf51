using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Guidance;

/// <summary>
/// Fast hands on a hook crane's turn, eased (see <see cref="FastHandsEase"/>): the swing is let
/// down to the normal pace as the hook comes round to the piece to do next, so a player can hold
/// Shift all the way and still let go over the mark instead of swinging past it. During a long
/// swing at the normal pace a line under the hook's note suggests holding Shift.
/// <para>Callbacks: LateUpdate (after the aids have chosen the next piece; the crane reads it in its next frame).</para>
/// </summary>
public sealed class SlewEase : Behaviour
{
    public HookCrane? crane;

    /// <summary>Where the pieces to do next are.</summary>
    public WorkLeft? work;

    /// <summary>The line from the hook (or its load) to the ground: where the hook is.</summary>
    public DropLine? drop;

    /// <summary>Degrees short of the piece at which fast hands are back to the normal pace, and from which they start to ease off.</summary>
    public const float NormalWithin = 4f;
    public const float EaseFrom = 30f;

    /// <summary>Degrees from the piece beyond which a swing is a long one, where a swing at the normal pace brings up the fast-hands hint (<see cref="FastHandsHint"/>).</summary>
    public const float HintFrom = 40f;

    /// <summary>Whether a turn is held this frame with the piece further round than <see cref="HintFrom"/>.</summary>
    public bool LongSwing { get; private set; }

    /// <summary>Whether the fast-hands hint shows this frame: a long swing at the normal pace.</summary>
    public bool HintShown => LongSwing && !FastHands.IsHeld;

    protected override void LateUpdate()
    {
        if (crane is null)
        {
            return;
        }

        bool turning = crane.Rotate_Crane_Left || crane.Rotate_Crane_Right;
        float near = 1f;
        float off = 0f;
        if (work?.Nearest is { } piece && drop is { Shown: true } d)
        {
            float signed = DegreesTo(crane.crane_Body.transform.position, d.Origin, piece.Centre);
            off = MathF.Abs(signed);
            bool away = turning && (crane.Rotate_Crane_Left ? signed > 0f : signed < 0f);
            near = away ? FastHandsEase.Away(off, NormalWithin, EaseFrom) : FastHandsEase.Near(off, NormalWithin, EaseFrom);
        }

        LongSwing = turning && off > HintFrom;
        crane.fastTurnShare = near;
    }

    /// <summary>Degrees round the pivot from the hook's bearing to the piece's (positive: to the right).</summary>
    public static float DegreesTo(Vector3 pivot, Vector3 hook, Vector3 piece)
    {
        float a = MathF.Atan2(hook.X - pivot.X, hook.Z - pivot.Z) * (180f / MathF.PI);
        float b = MathF.Atan2(piece.X - pivot.X, piece.Z - pivot.Z) * (180f / MathF.PI);
        return MathUtil.DeltaAngle(a, b);
    }
}
