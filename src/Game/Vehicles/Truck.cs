using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The dump truck's work-part controller. Only the door state the dig spots read lives here so
/// far; the door, body and loads come with the truck itself.
/// </summary>
public sealed class Truck : Behaviour
{
    /// <summary>True while the tailgate stands open: sand leaving the truck then fills the crack below.</summary>
    public bool isDoorOpened;
}
