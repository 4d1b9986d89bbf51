using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>
/// A stretch of the road that lights one direction sign when the machine's parking sensor (the
/// collider tagged "Parking") drives into it. Lights once.
/// <para>Callbacks: OnTriggerEnter.</para>
/// </summary>
public sealed class IndicatorZone : Behaviour
{
    public GameObject? sign;

    private bool lit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (lit || !other.gameObject.CompareTag(Parking.ParkingTag))
        {
            return;
        }

        lit = true;
        sign?.SetActive(true);
    }
}
