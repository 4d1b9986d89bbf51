using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Where the dump truck waits to be loaded in the lifter crane's level: when the level's content
/// is first shown, the truck is set down on this object's place and heading.
/// <para>Callbacks: Awake.</para>
/// </summary>
public sealed class TruckStand : Behaviour
{
    public GameObject? truck;

    protected override void Awake()
    {
        if (truck is { IsDestroyed: false } t)
        {
            t.transform.position = transform.position;
            t.transform.rotation = transform.rotation;
        }
    }
}
