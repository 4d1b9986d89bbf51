using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>Drives a machine along a waypoint route. (Being built.)</summary>
public sealed class AIDriver : Behaviour
{
    public WaypointRoute? route;

    public float speed = 6f;
}
