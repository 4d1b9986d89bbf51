using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Objectives;

/// <summary>
/// The end of the drive to a city-road work site. When the machine's parking sensor (a collider
/// tagged "Parking") rolls onto the spot, the machine is braked hard, the in-level buttons go
/// away and the level's arrival cutscene plays; its end hands control back
/// (<see cref="GameManager.On_Mode_0_Cutscene_Finish"/>). The spot works once.
/// <para>Callbacks: OnTriggerEnter.</para>
/// </summary>
public sealed class Parking : Behaviour
{
    public const string ParkingTag = "Parking";
    public const float ParkedDrag = 5f;

    /// <summary>Cutscene entries exist for the city-road levels 0 to 6.</summary>
    public const int LastCityRoadLevel = 6;

    /// <summary>The driving controller of the level's machine; its body is braked on arrival.</summary>
    public CarController? cutterCrane;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(ParkingTag))
        {
            return;
        }

        if (cutterCrane?.body is { } body)
        {
            body.drag = ParkedDrag;
        }

        UIManager.instance?.gameplayPanel?.SetActive(false);

        int level = Data.CurrentLevel;
        GameObject[] cutscenes = GameManager.instance?.myCutscene ?? [];

        // A damaged save can hold a negative level; there is no cutscene to play for it.
        if (level >= 0 && level <= LastCityRoadLevel && level < cutscenes.Length)
        {
            cutscenes[level].SetActive(true);
        }

        gameObject.SetActive(false);
        GameObject.Destroy(other.gameObject);
        Log.Info("Car has been parked!");
    }
}
