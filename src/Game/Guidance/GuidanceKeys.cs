using Groundwork.Engine;

namespace Groundwork.Game.Guidance;

/// <summary>
/// The keys and pad buttons of the player's aids (camera, controls card), all in one place so a
/// key-binding table can take them over.
/// </summary>
public static class GuidanceKeys
{
    /// <summary>Switches between the chase view and the work view; pressed twice quickly, resets the chase view.</summary>
    public const Key CameraSwitch = Key.C;

    public const PadButton CameraSwitchPad = PadButton.North;

    /// <summary>Shows the machine's controls card again (from the pause panel).</summary>
    public const Key ControlsCard = Key.F1;

    /// <summary>Two presses of the camera key closer together than this (seconds of real time) reset the chase view.</summary>
    public const float DoublePressSeconds = 0.4f;
}
