using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>Follows the active machine at a distance and height. (Being built.)</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;

    public float distance = 8f;

    public float height = 2.5f;
}
