using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>A mode's world as the gameplay scene needs it: its root (<c>myModes[m]</c>), its light and where idle machines stand.</summary>
public sealed class WorldParts(GameObject root, RenderSettings light)
{
    public GameObject Root { get; } = root;

    public RenderSettings Light { get; } = light;

    /// <summary>First parking place of the machines the level does not use, and the step to the next one.</summary>
    public Vector3 Yard { get; init; }

    public Vector3 YardStep { get; init; } = new(0f, 0f, 10f);

    /// <summary>Yaw (degrees) of the machines parked in the yard.</summary>
    public float YardYaw { get; init; }
}
