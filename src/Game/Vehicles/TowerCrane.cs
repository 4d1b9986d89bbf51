using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The tower crane of the building site (levels 17 and 23): the jib turns on the mast, and the
/// hook runs up and down on its rope and in and out along the jib with its trolley. The buttons
/// only set and clear flags; the frame tick moves one chained part (see <see cref="PressHold"/>).
/// The jib turns at a rate per second; the hook moves a fixed length per 1/60 s of game time,
/// whatever the frame rate. Only the
/// hook's position is tested: the rope follows it along the jib and is rescaled as it rises and
/// falls, without a limit of its own.
/// <para>Callbacks: Update only (the chain).</para>
/// </summary>
public sealed class TowerCrane : Behaviour
{
    /// <summary>Length of one hook step, per 1/60 s of game time.</summary>
    public const float Step = 0.032f;

    /// <summary>How much the rope's y scale changes with each step up or down.</summary>
    public const float RopeStep = 0.012f;

    // Limits on the hook's local position; all strict.
    public const float HookTopLimit = -0.0026f;
    public const float HookBottomLimit = -0.68f;
    public const float HookForwardLimit = 0.18f;
    public const float HookBackLimit = -0.4f;

    public GameObject crane_Body = null!;
    public GameObject Hook = null!;
    public GameObject Rope = null!;

    public bool Rotate_Crane_Left;
    public bool Rotate_Crane_Right;
    public bool MoveUp_Hook;
    public bool MoveDown_Hook;
    public bool Move_Hook_Forward;
    public bool Move_Hook_Backward;

    public float rotationSpeed = 5f;

    /// <summary>
    /// Asked each frame with the part about to move (0 turn left, 1 turn right, 2 hook out, 3
    /// hook in): the share of fast hands' extra pace it keeps (1: all of it), less near where the
    /// hook's note says that move ends, so a player holding Shift stops there instead of sweeping
    /// past (see <see cref="FastHandsEase"/>). Parts move at normal hands exactly as they would without it.
    /// </summary>
    public Func<int, float>? fastHandsShare;

    private FastHandsEase turnEase;
    private FastHandsEase runEase;

    public void OnLeftPressed() => Rotate_Crane_Left = true;

    public void OnLeftRelease() => Rotate_Crane_Left = false;

    public void OnRightPressed() => Rotate_Crane_Right = true;

    public void OnRightRelease() => Rotate_Crane_Right = false;

    public void On_HookUp_Pressed() => MoveUp_Hook = true;

    public void On_HookUp_Release() => MoveUp_Hook = false;

    public void On_HookDown_Pressed() => MoveDown_Hook = true;

    public void On_HookDown_Release() => MoveDown_Hook = false;

    public void On_HookForward_Pressed() => Move_Hook_Forward = true;

    public void On_HookForward_Release() => Move_Hook_Forward = false;

    public void On_HookBackward_Pressed() => Move_Hook_Backward = true;

    public void On_HookBackward_Release() => Move_Hook_Backward = false;

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool HookCanRise => Hook.transform.localPosition.Y < HookTopLimit;

    public bool HookCanLower => Hook.transform.localPosition.Y > HookBottomLimit;

    public bool HookCanGoOut => Hook.transform.localPosition.Z < HookForwardLimit;

    public bool HookCanComeIn => Hook.transform.localPosition.Z > HookBackLimit;

    protected override void Update()
    {
        Transform hook = Hook.transform;
        bool turning = Rotate_Crane_Left || Rotate_Crane_Right;
        int turn = Rotate_Crane_Left ? 0 : 1;
        float turnRate = turnEase.Rate(turning, turning ? Share(turn) : 1f);
        bool running = !turning && !MoveUp_Hook && !MoveDown_Hook && (Move_Hook_Forward || Move_Hook_Backward);
        int run = Move_Hook_Forward ? 2 : 3;
        float runRate = runEase.Rate(running, running ? Share(run) : 1f);
        if (Rotate_Crane_Left)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Down, rotationSpeed * turnRate);
        }
        else if (Rotate_Crane_Right)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Up, rotationSpeed * turnRate);
        }
        else if (MoveUp_Hook)
        {
            if (HookCanRise)
            {
                PressHold.Slide(hook, PressHold.Up, PressHold.FrameShare(Step));
                ScaleRope(PressHold.FrameShare(RopeStep));
            }
        }
        else if (MoveDown_Hook)
        {
            if (HookCanLower)
            {
                PressHold.Slide(hook, PressHold.Down, PressHold.FrameShare(Step));
                ScaleRope(-PressHold.FrameShare(RopeStep));
            }
        }
        else if (Move_Hook_Forward)
        {
            if (HookCanGoOut)
            {
                float step = PressHold.FrameShare(Step) * runRate;
                PressHold.Slide(hook, PressHold.Forward, step);
                PressHold.Slide(Rope.transform, PressHold.Forward, step);
            }
        }
        else if (Move_Hook_Backward)
        {
            if (HookCanComeIn)
            {
                float step = PressHold.FrameShare(Step) * runRate;
                PressHold.Slide(hook, PressHold.Back, step);
                PressHold.Slide(Rope.transform, PressHold.Back, step);
            }
        }
    }

    private float Share(int move) => fastHandsShare?.Invoke(move) ?? 1f;

    private void ScaleRope(float change)
    {
        Transform rope = Rope.transform;
        Vector3 scale = rope.localScale;
        scale.Y += change;
        rope.localScale = scale;
    }
}
