using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game;

/// <summary>Stops level 7's AI truck once, where its first route passes through this trigger volume.</summary>
public sealed class AIStopZone : Behaviour
{
    public Rigidbody? truckRigidbody;

    protected override void OnTriggerEnter(Collider other)
    {
        if (truckRigidbody is null)
        {
            return;
        }

        truckRigidbody.isKinematic = true;
        if (truckRigidbody.GetComponent<AIDriver>() is { } driver)
        {
            driver.enabled = false;
        }

        if (truckRigidbody.GetComponent<CarController>() is { } car)
        {
            car.enabled = false;
        }

        gameObject.SetActive(false);
    }
}
