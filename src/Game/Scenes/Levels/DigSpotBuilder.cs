using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Dig spots as the levels place them: a patch of road tagged "Crack" with its trigger volume and
/// <see cref="CheckCrack"/>, and beside it, hidden, the patch's worked look that the spot
/// switches on once a tool has worked it.
/// </summary>
public static class DigSpotBuilder
{
    /// <summary>Height of the spot's volume above the road: the tools reach into it from above.</summary>
    public const float VolumeHeight = 0.6f;

    /// <summary>
    /// How deep the spot's volume reaches under the road: a collector's boom let right down sinks
    /// its bucket about a metre into the ground, and a bucket dug in that deep has still dug the patch.
    /// </summary>
    public const float VolumeDepth = 1.6f;

    private const float VolumeTop = VolumeHeight - 0.1f;
    private static readonly Vector3 VolumeCentre = new(0f, (VolumeTop - VolumeDepth) / 2f, 0f);

    /// <summary>
    /// How a patch looks before and after it is worked, whether the worked patch is felt by the
    /// machines, and how much of the spot's width the painted patches cover (a line is narrower
    /// than the stretch a nozzle has to pass over).
    /// </summary>
    public sealed record Looks(Material Untouched, Material Worked, bool WorkedIsSolidToTools, float PatchWidth = 1f);

    /// <summary>Road cracks that a cutter opens into a cut-out hole; leaving the cut-out ends the machine's dust.</summary>
    public static Looks Cracks() => new(
        Props.Mat("#8A8C90", TextureKind.CrackedAsphalt, 0.7f),
        Props.Mat("#2B231C", TextureKind.OpenedCrack, 0.7f),
        WorkedIsSolidToTools: true);

    /// <summary>Faint chalk guides that the paint machine turns into fresh yellow line.</summary>
    public static Looks LineMarks()
    {
        Material paint = Props.Mat("#F5C431", TextureKind.PaintedLine);
        paint.emission = 0.05f;
        return new(Props.Mat("#8E9094", TextureKind.Asphalt, 0.5f), paint, WorkedIsSolidToTools: false, PatchWidth: 0.4f);
    }

    /// <summary>One dig spot of <paramref name="size"/> (width across, length along) at a road position.</summary>
    public static CheckCrack Build(Transform parent, int index, Vector3 position, Vector2 size, Looks looks, float yaw = 0f)
    {
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);
        var patch = new Vector3(size.X * looks.PatchWidth, 0.02f, size.Y);
        GameObject worked = Props.Box(parent, $"Worked_{index}", position + new Vector3(0f, 0.014f, 0f), patch, looks.Worked);
        worked.transform.localRotation = turn;
        if (looks.WorkedIsSolidToTools)
        {
            Props.AddBoxCollider(worked, new Vector3(size.X, VolumeTop + VolumeDepth, size.Y), trigger: true, center: VolumeCentre);
        }

        worked.SetActive(false);

        GameObject spot = Props.Empty(parent, $"Crack_{index}", position);
        spot.tag = "Crack";
        spot.transform.localRotation = turn;
        Props.AddBoxCollider(spot, new Vector3(size.X, VolumeTop + VolumeDepth, size.Y), trigger: true, center: VolumeCentre);
        Props.Box(spot.transform, "Patch", new Vector3(0f, 0.013f, 0f), patch, looks.Untouched);
        return spot.AddComponent<CheckCrack>(c => c.CrackToBeOpen = worked);
    }
}
