using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Marks a level's content with the machine it is played with. Has no behaviour of its own.</summary>
public sealed class LevelData : Behaviour
{
    public GameObject? levelVehicle;
}
