using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>The driving controller of one machine. (Being built: switch on/off only for now.)</summary>
public sealed class CarController : Behaviour
{
    public float acceleration = 6f;

    public float topSpeed = 10f;

    public float turningRadius = 7f;
}
