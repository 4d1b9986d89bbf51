using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The hook crane of the pick-and-place levels (7, 8, 20–22): the upper body turns, the boom's
/// inner section slides out and in, and the hook runs down and up on its rope. The buttons only
/// set and clear flags; the frame tick moves one chained part (see <see cref="PressHold"/>). The
/// body turns at a rate per second; the boom and the hook move a fixed length per 1/60 s of game
/// time, whatever the frame rate. Picking and setting down parts belongs to the
/// hook's trigger and the parts themselves, not to this controller.
/// <para>Callbacks: Update only (the chain).</para>
/// </summary>
public sealed class HookCrane : Behaviour
{
    /// <summary>Length of one boom or hook step, per 1/60 s of game time.</summary>
    public const float Step = 0.02f;

    /// <summary>How much the rope's z scale changes with each hook step.</summary>
    public const float RopeStep = 0.012f;

    // Limits on the local position (in the parent's frame); all strict.
    public const float BoomOutLimit = -3.5f;
    public const float BoomInLimit = -0.05f;
    public const float HookTopLimit = -0.6f;
    public const float HookBottomLimit = -2.2f;

    public GameObject crane_Body = null!;
    public GameObject Back_Handle = null!;
    public GameObject Hook = null!;
    public GameObject Rope = null!;

    public bool Rotate_Crane_Left;
    public bool Rotate_Crane_Right;
    public bool MoveUp_BackHandle;
    public bool MoveDown_BackHandle;
    public bool MoveUp_Hook;
    public bool MoveDown_Hook;

    public float rotationSpeed = 5f;

    /// <summary>
    /// With it set, the hook stops on what lies under it or under its load (see <see cref="HookFloor"/>)
    /// rather than running on through it to the bottom of its travel.
    /// </summary>
    public HookFloor? floor;

    /// <summary>
    /// The share of fast hands' extra pace the body's turn keeps (1: all of it): the aids ease it
    /// off as the hook comes round to the work (see <see cref="FastHandsEase"/>).
    /// </summary>
    public float fastTurnShare = 1f;

    private FastHandsEase turnEase;

    /// <summary>Less than this (m) left to come down, the hook rests where it is.</summary>
    public const float Resting = 0.002f;

    public void OnLeftPressed() => Rotate_Crane_Left = true;

    public void OnLeftRelease() => Rotate_Crane_Left = false;

    public void OnRightPressed() => Rotate_Crane_Right = true;

    public void OnRightRelease() => Rotate_Crane_Right = false;

    public void OnUpPressed() => MoveUp_BackHandle = true;

    public void OnUpRelease() => MoveUp_BackHandle = false;

    public void OnDownPressed() => MoveDown_BackHandle = true;

    public void OnDownRelease() => MoveDown_BackHandle = false;

    public void On_HookUp_Pressed() => MoveUp_Hook = true;

    public void On_HookUp_Release() => MoveUp_Hook = false;

    public void On_HookDown_Pressed() => MoveDown_Hook = true;

    public void On_HookDown_Release() => MoveDown_Hook = false;

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool BoomCanGoOut => Back_Handle.transform.localPosition.X > BoomOutLimit;

    public bool BoomCanComeIn => Back_Handle.transform.localPosition.X < BoomInLimit;

    public bool HookCanRise => Hook.transform.localPosition.Z < HookTopLimit;

    public bool HookCanLower => Hook.transform.localPosition.Z > HookBottomLimit && (floor is null || floor.Clearance() > Resting);

    protected override void Update()
    {
        float turnRate = rotationSpeed * turnEase.Rate(Rotate_Crane_Left || Rotate_Crane_Right, fastTurnShare);
        if (Rotate_Crane_Left)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Down, turnRate);
        }
        else if (Rotate_Crane_Right)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Up, turnRate);
        }
        else if (MoveUp_BackHandle)
        {
            if (BoomCanGoOut)
            {
                PressHold.Slide(Back_Handle.transform, PressHold.Left, PressHold.FrameShare(Step));
            }
        }
        else if (MoveDown_BackHandle)
        {
            if (BoomCanComeIn)
            {
                PressHold.Slide(Back_Handle.transform, PressHold.Right, PressHold.FrameShare(Step));
            }
        }
        else if (MoveUp_Hook)
        {
            if (HookCanRise)
            {
                PressHold.Slide(Hook.transform, PressHold.Forward, PressHold.FrameShare(Step));
                StretchRope(-PressHold.FrameShare(RopeStep));
            }
        }
        else if (MoveDown_Hook)
        {
            if (HookCanLower)
            {
                // The last step onto the ground is cut short to land on it, the rope with it (a
                // step along the hook's own axis is that many metres, whatever the hanger's scale).
                float share = 1f;
                float step = PressHold.FrameShare(Step);
                if (floor is not null && step > 0f)
                {
                    share = MathF.Min(floor.Clearance() / step, 1f);
                    floor.Moved();
                }

                PressHold.Slide(Hook.transform, PressHold.Back, step * share);
                StretchRope(PressHold.FrameShare(RopeStep) * share);
            }
        }
    }

    private void StretchRope(float change)
    {
        Transform rope = Rope.transform;
        Vector3 scale = rope.localScale;
        scale.Z += change;
        rope.localScale = scale;
    }
}
