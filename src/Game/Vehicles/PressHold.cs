using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The press-and-hold controls every machine shares. A button's press sets its flag and its
/// release clears it; nothing moves then. All motion happens in the frame tick, where the machine
/// walks its control chain in a fixed order and acts on the first flag that is set, and on that
/// one only. Written as an else-if chain, each link tests its limit inside its own branch:
/// <code>
/// if (Rotate_Left) { PressHold.Turn(body, PressHold.Down, rotationSpeed); }
/// else if (MoveUp_Arm) { if (arm.localRotation.X &gt; 0.02f) { PressHold.Turn(arm, PressHold.Left, rotationSpeed); } }
/// else if (MoveDown_Arm) { ... }
/// </code>
/// so a held button whose part sits at its limit still ends the chain for that frame and blocks
/// every button after it: two held buttons never move two chained parts at once. Controls outside
/// the chain (a cutter, spinning rollers) are tested after it, each on its own, in every frame.
/// Limits are compared before the step and never clamp, so a part may rest up to one step past
/// its limit; the opposite button still moves it back.
/// <para>Every step is per game time: a part that moves a fixed length per frame takes that length
/// per <see cref="ReferenceFrameTime"/> (so at 60 frames a second nothing changes, and a fast
/// screen does not make the part faster). Every step is taken <see cref="FastHands.Pace"/> times.</para>
/// </summary>
public static class PressHold
{
    /// <summary>The part's own axes, as the machines' controls name them.</summary>
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;

    /// <summary>The frame a fixed per-frame step is measured against (s).</summary>
    public const float ReferenceFrameTime = 1f / 60f;

    /// <summary>One rotation step: turns the part about its own axis by rate × this frame's delta time, in degrees.</summary>
    public static void Turn(Transform part, Vector3 ownAxis, float degreesPerSecond)
    {
        float degrees = degreesPerSecond * Time.deltaTime * FastHands.Pace;

        // A frame of no time (paused, or a zero step) must leave the pose bit for bit as it was.
        if (degrees != 0f)
        {
            part.Rotate(ownAxis, degrees);
        }
    }

    /// <summary>One translation step of a fixed length along the part's own axis.</summary>
    public static void Slide(Transform part, Vector3 ownAxis, float length)
    {
        if (length != 0f)
        {
            part.Translate(ownAxis * length);
        }
    }

    /// <summary>One translation step of rate × this frame's delta time along the part's own axis.</summary>
    public static void SlideTimed(Transform part, Vector3 ownAxis, float unitsPerSecond) =>
        Slide(part, ownAxis, unitsPerSecond * Time.deltaTime * FastHands.Pace);

    /// <summary>This frame's share of a step of <paramref name="perReferenceFrame"/> per <see cref="ReferenceFrameTime"/>.</summary>
    public static float FrameShare(float perReferenceFrame) => perReferenceFrame * (Time.deltaTime / ReferenceFrameTime) * FastHands.Pace;
}
