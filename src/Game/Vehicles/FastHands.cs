using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Held (Shift, or the pad's left stick pressed in), every work part moves <see cref="Factor"/>
/// times as fast: the long waits for a tower crane's hook become short ones. Driving is not
/// affected. The key lives in the action table as <see cref="GameActions.FastHands"/>.
/// </summary>
public static class FastHands
{
    public const float Factor = 2.5f;

    /// <summary>How many times as fast the work parts move this frame.</summary>
    public static float Pace => IsHeld ? Factor : 1f;

    public static bool IsHeld
    {
        get
        {
            InputAction a = GameControls.Get(GameActions.FastHands);
            return (a.key != Key.None && Input.GetKey(a.key))
                || (a.AltKey != Key.None && Input.GetKey(a.AltKey))
                || (a.pad != PadButton.None && Input.GetPadButton(a.pad));
        }
    }
}
