using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 16 (building site): dig the building ground with the lifter crane and load the soil
/// into the dump truck. The crane drives up to a marked stand south of the basement pit; the
/// ground to dig lies around it in three arcs within reach of its arm, and the truck waits on
/// its right, tail towards the crane. Each patch is one bucketful: lift it out, swing over the
/// truck's body, and the soil drops in.
/// </summary>
public static class Level16
{
    /// <summary>Where the crane stands to dig (the middle of its tracks).</summary>
    public static readonly Vector3 Stand = new(4f, 0f, 4f);

    public static readonly Vector3 Start = new(4f, 0f, -14f);

    /// <summary>The arcs' distances from the crane's turning axis, and their span of bearings (degrees right of straight ahead).</summary>
    public static readonly float[] ArcRadius = [5f, 6.2f, 7.4f];
    public const float FirstBearing = -80f;
    public const float LastBearing = 66f;

    /// <summary>Spacing of the patches along an arc; each is <see cref="PatchSize"/> (along the arc, across it).</summary>
    public const float PatchSpacing = 1.6f;
    public static readonly Vector2 PatchSize = new(1.2f, 1f);

    /// <summary>The truck's place: on the crane's right, facing back the way the crane came.</summary>
    public static readonly Vector3 TruckStandAt = Stand + new Vector3(6.2f, 0f, -2.1f);
    public const float TruckYaw = 180f;

    /// <summary>The dig spots' volume reaches this high above the ground; the bucket lifted clear of it has left the spot.</summary>
    public const float VolumeTop = 0.85f;

    /// <summary>
    /// And this deep below it: the boom let fully down sinks the bucket's whole volume under the
    /// ground at middle reach, and a bucket dug in that deep has still dug the patch.
    /// </summary>
    public const float VolumeBottom = 1.4f;

    /// <summary>Each patch, by arc and bearing, in the order they are laid out.</summary>
    public static IEnumerable<(Vector3 At, float Bearing)> Patches()
    {
        foreach (float radius in ArcRadius)
        {
            float step = PatchSpacing / radius * (180f / MathF.PI);
            int count = (int)((LastBearing - FirstBearing) / step) + 1;
            for (int i = 0; i < count; i++)
            {
                float bearing = FirstBearing + (i * step);
                float a = bearing * (MathF.PI / 180f);
                yield return (Stand + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), bearing);
            }
        }
    }

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = Start;
        ctx.StartYaw = 0f;
        ctx.Focus = Stand + new Vector3(0f, 0f, 5f);
        Transform root = ctx.Root.transform;

        StandMark(root, Stand);
        Props.Empty(root, "WorkStand", Stand).AddComponent<WorkStand>(s => s.machine = ctx.Machines[0].Root.transform);
        Material untouched = Props.Mat("#A88559", TextureKind.Dirt, 0.5f);
        Material dug = Props.Mat("#4A3524", TextureKind.Dirt, 0.5f);
        Material peg = Props.Mat("#E35A1E");
        int index = 0;
        foreach ((Vector3 at, float bearing) in Patches())
        {
            Quaternion turn = Rotations.Euler(0f, bearing, 0f);
            // The hole stays on the ground; the patch over it goes when the bucket lifts it out.
            Props.Box(root, $"Dug_{index}", at + new Vector3(0f, 0.012f, 0f), new Vector3(PatchSize.X, 0.02f, PatchSize.Y), dug, true).transform.localRotation = turn;
            GameObject spot = Props.Empty(root, $"Crack_{index}", at);
            spot.tag = "Crack";
            spot.transform.localRotation = turn;
            const float height = VolumeTop + VolumeBottom;
            Props.AddBoxCollider(spot, new Vector3(PatchSize.X, height, PatchSize.Y), trigger: true, center: new Vector3(0f, (height / 2f) - VolumeBottom, 0f));
            Props.Box(spot.transform, "Patch", new Vector3(0f, 0.05f, 0f), new Vector3(PatchSize.X - 0.08f, 0.1f, PatchSize.Y - 0.08f), untouched);
            Props.Box(spot.transform, "Peg", new Vector3(PatchSize.X / 2f, 0.2f, PatchSize.Y / 2f), new Vector3(0.06f, 0.4f, 0.06f), peg);
            spot.AddComponent<CheckCrack>();
            index++;
        }

        GameObject stand = Props.Empty(root, "TruckStand", TruckStandAt);
        stand.transform.localRotation = Rotations.Euler(0f, TruckYaw, 0f);
        GameObject truck = ctx.Machines[4].Root;
        stand.AddComponent<TruckStand>(s => s.truck = truck);

        BasementGuard(ctx, ctx.Machines[0].Root, new Vector3(1.5f, 0.3f, 2.1f));
    }

    /// <summary>A painted pad where the crane is to stop.</summary>
    private static void StandMark(Transform root, Vector3 at)
    {
        Material paint = Props.Mat("#F4F4F4", TextureKind.PaintedLine);
        Props.Box(root, "StandMark_L", at + new Vector3(-1.9f, 0.02f, 0f), new Vector3(0.15f, 0.02f, 4.6f), paint, true);
        Props.Box(root, "StandMark_R", at + new Vector3(1.9f, 0.02f, 0f), new Vector3(0.15f, 0.02f, 4.6f), paint, true);
        Props.Box(root, "StandMark_Stop", at + new Vector3(0f, 0.02f, 2.3f), new Vector3(3.95f, 0.02f, 0.15f), paint, true);
    }

    /// <summary>
    /// The basement guard over a machine: four points at the corners of its footprint; a ray from
    /// any of them that meets the pit's floor fails the level.
    /// </summary>
    public static LifterRaycast BasementGuard(LevelContext ctx, GameObject machine, Vector3 halfSize)
    {
        var points = new GameObject[4];
        for (int i = 0; i < points.Length; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * halfSize.X, z = (i < 2 ? -1f : 1f) * halfSize.Z;
            points[i] = Props.Empty(machine.transform, $"BasementGuard_{ctx.Level}_{i}", new Vector3(x, halfSize.Y, z));
        }

        return new GameObject("BasementGuard", ctx.Root.transform).AddComponent<LifterRaycast>(g =>
        {
            g.objectsToRaycast = points;
            g.raycastLayerMask = 1 << GameBoot.BasementLayer;
        });
    }
}
