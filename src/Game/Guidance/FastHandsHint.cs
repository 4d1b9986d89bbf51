using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A line under a crane hook's note that suggests holding Shift while a long move is held at the
/// normal pace: a swing far round to the next piece, or the tower crane's trolley run a long way
/// along its jib. It goes as soon as Shift is held or the move is near its end.
/// <para>Callbacks: LateUpdate (after the aids have measured how far the move has to go).</para>
/// </summary>
public sealed class FastHandsHint : Behaviour
{
    /// <summary>The line's box (under the note, which follows the ring).</summary>
    public GameObject? hint;

    /// <summary>Whether a move is held with a long way still to go.</summary>
    public Func<bool>? longMoveHeld;

    /// <summary>Whether the line shows this frame.</summary>
    public bool Shown { get; private set; }

    protected override void LateUpdate()
    {
        Shown = !FastHands.IsHeld && longMoveHeld?.Invoke() == true;
        if (hint is not null && hint.activeSelf != Shown)
        {
            hint.SetActive(Shown);
        }
    }
}
