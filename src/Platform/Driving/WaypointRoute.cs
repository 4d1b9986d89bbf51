using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>An ordered list of points an AI driver follows, first to last.</summary>
public sealed class WaypointRoute : Behaviour
{
    public Transform[] waypoints = [];

    public int Count => waypoints.Length;
}
