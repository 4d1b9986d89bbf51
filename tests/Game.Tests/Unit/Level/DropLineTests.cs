using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The line under each machine's tool: its ring is green over a place where lowering or letting go counts, white elsewhere.</summary>
public sealed class DropLineTests
{
    // level, vehicle, kind of place that counts
    public static TheoryData<int, int, WorkPieceKind> DigMachines => new()
    {
        { 0, 1, WorkPieceKind.Spot },   // cutter over an uncut crack
        { 1, 2, WorkPieceKind.Spot },   // collector bucket over an opened crack
        { 2, 4, WorkPieceKind.Spot },   // truck's tail over a crack to fill
        { 16, 0, WorkPieceKind.Spot },  // lifter's empty bucket over ground to dig
        { 17, 9, WorkPieceKind.Part },  // tower crane's empty hook over a rod to pick
        { 20, 3, WorkPieceKind.Part },  // hook crane's empty hook over a pillar to pick
    };

    [Theory]
    [MemberData(nameof(DigMachines))]
    public void The_ring_is_green_over_work_that_counts_and_white_over_bare_ground(int level, int vehicle, WorkPieceKind kind)
    {
        using var game = Playing(level);
        DropLine drop = game.Ui.GetComponent<DropLine>()!;
        Transform machine = game.Gm.myVehicle[vehicle].transform;
        WorkPiece piece = game.Ui.GetComponent<WorkLeft>()!.pieces.First(p => p.Kind == kind && p.IsLeft);
        if (machine.GetComponent<Truck>() is { } truck)
        {
            OpenDoor(game, truck);
        }

        ToolOver(game, drop, machine, piece.Centre);
        Assert.True(drop.Shown);
        Assert.True(drop.Counts, $"over {piece.Object.name} at {drop.Ground}");
        Assert.True(drop.ring!.material.color is { g: > 0.9f, r: < 0.5f }, "the ring is green");

        ToolOver(game, drop, machine, BareGround(game, piece.Centre));
        Assert.False(drop.Counts, $"over bare ground at {drop.Ground}");
        Assert.True(drop.ring.material.color is { r: > 0.9f, g: > 0.9f, b: > 0.9f }, "the ring is white");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    public void A_faint_track_runs_through_the_ring_along_the_machines_heading(int level, int vehicle)
    {
        using var game = Playing(level);
        DropLine drop = game.Ui.GetComponent<DropLine>()!;
        Transform machine = game.Gm.myVehicle[vehicle].transform;
        machine.GetComponent<Rigidbody>()!.isKinematic = true;
        foreach (float yaw in new[] { 0f, 25f, -40f })
        {
            machine.rotation = Rotations.Euler(0f, yaw, 0f);
            game.Step(2);
            Transform track = drop.track!.transform;
            Assert.True(track.gameObject.activeInHierarchy);
            Assert.Equal(drop.Ground.X, track.position.X, 3);
            Assert.Equal(drop.Ground.Z, track.position.Z, 3);
            Assert.True(Vector3.Dot(track.forward, machine.forward) > 0.999f, $"at {yaw} degrees the track runs along the heading");
        }
    }

    [Fact]
    public void A_hook_has_no_track()
    {
        using var game = Playing(20);
        Assert.Null(game.Ui.GetComponent<DropLine>()!.track);
    }

    [Fact]
    public void The_trucks_ring_over_a_crack_turns_green_only_once_its_door_is_open()
    {
        using var game = Playing(2);
        DropLine drop = game.Ui.GetComponent<DropLine>()!;
        Transform machine = game.Gm.myVehicle[4].transform;
        Truck truck = machine.GetComponent<Truck>()!;
        WorkPiece piece = game.Ui.GetComponent<WorkLeft>()!.pieces.First(p => p.IsLeft);

        ToolOver(game, drop, machine, piece.Centre);
        Assert.False(truck.isDoorOpened);
        Assert.False(drop.Counts, "a closed door pours nothing");
        Assert.True(drop.ring!.material.color is { r: > 0.9f, g: > 0.9f, b: > 0.9f }, "the ring is white");

        OpenDoor(game, truck);
        Assert.True(drop.Counts, "the open door pours here");
        Assert.True(drop.ring.material.color is { g: > 0.9f, r: < 0.5f }, "the ring is green");
    }

    [Theory]
    [InlineData(17, 9)]
    [InlineData(20, 3)]
    public void Carrying_a_part_the_ring_is_green_over_its_free_target_only(int level, int vehicle)
    {
        using var game = Playing(level);
        DropLine drop = game.Ui.GetComponent<DropLine>()!;
        Transform machine = game.Gm.myVehicle[vehicle].transform;
        List<WorkPiece> pieces = game.Ui.GetComponent<WorkLeft>()!.pieces;
        WorkPiece part = pieces.First(p => p.Kind == WorkPieceKind.Part && p.IsLeft);
        WorkPiece target = pieces.First(p => p.Kind == WorkPieceKind.Target && p.IsLeft);
        part.Object.transform.SetParent(drop.tool, worldPositionStays: false);
        part.Object.transform.localPosition = new Vector3(0f, -0.5f, 0f);

        ToolOver(game, drop, machine, target.Centre);
        Assert.True(drop.Counts, $"carrying {part.Object.name} over {target.Object.name}");
        Assert.Same(drop.tool, part.Object.transform.parent);

        // Over another part still waiting: nothing to set it down on.
        WorkPiece other = pieces.First(p => p.Kind == WorkPieceKind.Part && p.IsLeft);
        ToolOver(game, drop, machine, other.Centre);
        Assert.False(drop.Counts);
    }

    [Fact]
    public void The_lifters_bucket_full_of_soil_is_green_over_the_truck_and_over_ground_still_to_dig()
    {
        using var game = Playing(16);
        DropLine drop = game.Ui.GetComponent<DropLine>()!;
        Transform machine = game.Gm.myVehicle[0].transform;
        machine.GetComponent<LifterCrane>()!.lifterCrane_Debris!.SetActive(true);
        Transform truck = game.Gm.myVehicle[4].transform;

        // The bucket is moved over the truck, not swung in above it: the truck stands lower, so
        // the bucket clears it and keeps its soil while the ring is looked at.
        Transform loadSpace = truck.Find("LoadSpace")!;
        truck.GetComponent<Rigidbody>()!.isKinematic = true;
        truck.position -= new Vector3(0f, 8f, 0f);

        ToolOver(game, drop, machine, loadSpace.position);
        Assert.True(drop.Counts, $"soil over the truck at {drop.Ground}");

        // A full bucket lowered into a patch still digs it: the patch counts as the bucket leaves.
        WorkPiece spot = game.Ui.GetComponent<WorkLeft>()!.pieces.First(p => p.Kind == WorkPieceKind.Spot && p.IsLeft);
        ToolOver(game, drop, machine, spot.Centre);
        Assert.True(drop.Counts, $"soil over a patch still to dig at {drop.Ground}");

        ToolOver(game, drop, machine, spot.Centre + new Vector3(0f, 0f, -3f));
        Assert.False(drop.Counts, $"soil over the bare road at {drop.Ground}");
    }

    [Fact]
    public void Machines_that_only_drive_over_their_work_have_no_drop_line()
    {
        foreach (int level in new[] { 3, 6, 12 })
        {
            using var game = GameplayHost.AtLevel(level);
            Assert.Null(game.Ui.GetComponent<DropLine>());
        }
    }

    /// <summary>The level in play; on the city road the machine has parked at the site first, as the player does.</summary>
    private static GameplayHost Playing(int level)
    {
        GameplayHost game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        game.Step();
        GameObject? bay = game.Gm.vehicleParking.FirstOrDefault(p => p is { IsDestroyed: false, activeInHierarchy: true } && p.transform.IsChildOf(game.Ui.all_Levels[level].transform));
        if (bay is not null)
        {
            Transform machine = game.Gm.myVehicle[LevelTables.VehicleOf(level)].transform;
            machine.position = bay.transform.position;
            game.RunUntil(() => game.Gm.myCutscene[level].activeSelf, 2f, "the parking cutscene");
            game.RunUntil(() => game.Ui.gameplayPanel!.activeSelf, 15f, "the cutscene to hand back");
        }

        return game;
    }

    /// <summary>Holds the truck's door key until the door is fully open.</summary>
    private static void OpenDoor(GameplayHost game, Truck truck)
    {
        game.Host.KeyDown(Key.Z);
        game.RunUntil(() => truck.isDoorOpened, 10f, "the door open");
        game.Host.KeyUp(Key.Z);
        game.Step();
    }

    /// <summary>Moves the machine (held still, its parts as they are) so the drop line starts over a ground point.</summary>
    private static void ToolOver(GameplayHost game, DropLine drop, Transform machine, Vector3 point)
    {
        if (machine.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = true;
        }

        game.Step();
        Vector3 shift = point - drop.Origin;
        machine.position += new Vector3(shift.X, 0f, shift.Z);
        game.Step();
    }

    /// <summary>A point near <paramref name="near"/> that no piece of the level covers.</summary>
    private static Vector3 BareGround(GameplayHost game, Vector3 near)
    {
        List<WorkPiece> pieces = game.Ui.GetComponent<WorkLeft>()!.pieces;
        for (float r = 6f; r < 60f; r += 3f)
        {
            foreach (Vector3 d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                Vector3 p = near + (d * r);
                if (!pieces.Any(w => w.Covers(p, 1.5f)) && !game.Gm.myVehicle.Any(v => v.activeInHierarchy && new WorkPiece(v, WorkPieceKind.Target).Covers(p, 1f)))
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("no bare ground near " + near);
    }
}
