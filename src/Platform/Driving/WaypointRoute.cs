using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>An ordered list of points an AI driver follows.</summary>
public sealed class WaypointRoute : Behaviour
{
    public Transform[] waypoints = [];
}
