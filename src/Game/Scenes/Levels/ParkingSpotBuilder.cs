/*
 * Lays out a parking bay under the level's root and hands it back both as the return value and
 * through the level context. The spot's own transform carries position and yaw, so its trigger
 * volume and painted children, all placed in local coordinates, turn with it.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// A parking spot at a city-road work site: a painted bay with a trigger volume that a machine's
/// "Parking" sensor enters, and the <see cref="Parking"/> behaviour that brakes the level's
/// machine there and starts the level's arrival cutscene.
/// </summary>
public static class ParkingSpotBuilder
{
    /// <summary>
    /// Width, height and length in metres; the trigger, bay and border lines follow it, but the
    /// painted P has fixed measures.
    /// </summary>
    public static readonly Vector3 BaySize = new(4.5f, 2f, 7f);

    /// <summary>
    /// A second call for the same context replaces the spot recorded there.
    /// </summary>
    public static GameObject Build(LevelContext ctx, Vector3 position, float yaw)
    {
        GameObject spot = Props.Empty(ctx.Root.transform, $"ParkingSpot_{ctx.Level}", position);
        spot.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        // Raised by half its height, so the volume spans 0 to 2 above the spot's origin.
        Props.AddBoxCollider(spot, BaySize, trigger: true, center: new Vector3(0f, BaySize.Y / 2f, 0f));
        int vehicle = ctx.Vehicle;
        // A level without a machine gives -1, which must not index the list.
        spot.AddComponent<Parking>(p => p.cutterCrane = vehicle >= 0 ? ctx.Machines[vehicle].Car : null);
        Material paint = Props.Mat("#F4F4F4", TextureKind.PaintedLine);
        Material bay = Props.Mat("#2F6FB5D9");
        Props.Box(spot.transform, "Bay", new Vector3(0f, 0.012f, 0f), new Vector3(BaySize.X, 0.01f, BaySize.Z), bay);
        Props.Box(spot.transform, "Line_L", new Vector3(-BaySize.X / 2f, 0.02f, 0f), new Vector3(0.18f, 0.02f, BaySize.Z), paint);
        Props.Box(spot.transform, "Line_R", new Vector3(BaySize.X / 2f, 0.02f, 0f), new Vector3(0.18f, 0.02f, BaySize.Z), paint);
        // Only the +Z end gets a line; at yaw 0 it lies 3.5 ahead of the middle.
        Props.Box(spot.transform, "Line_End", new Vector3(0f, 0.02f, BaySize.Z / 2f), new Vector3(BaySize.X, 0.02f, 0.18f), paint);
        Props.Box(spot.transform, "P_Stem", new Vector3(-0.5f, 0.025f, 0f), new Vector3(0.35f, 0.02f, 2.6f), paint);
        Props.Box(spot.transform, "P_Top", new Vector3(0f, 0.025f, 1.1f), new Vector3(1.2f, 0.02f, 0.35f), paint);
        Props.Box(spot.transform, "P_Mid", new Vector3(0f, 0.025f, 0.1f), new Vector3(1.2f, 0.02f, 0.35f), paint);
        Props.Box(spot.transform, "P_Side", new Vector3(0.5f, 0.025f, 0.6f), new Vector3(0.35f, 0.02f, 1.2f), paint);
        ctx.ParkingSpot = spot;
        return spot;
    }
}
