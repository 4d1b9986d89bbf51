/*
 * Builds the building site's scenery and colliders under one root and returns it with its light
 * settings. Build lays the ground and the pit first, then the road, crane bases, scaffolding,
 * materials, fences and office, each from its own helper or a few boxes. The pit constants are
 * shared by Ground, which leaves the hole, and Pit, which lines it, so the two stay matched when
 * the pit moves. Much of what is seen is plain boxes, and machines are stopped by separate,
 * simpler solids whose sizes are worked out by hand from the visible pieces. Changing a visible
 * size therefore means changing its solid too.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>
/// The building site (mode 2): dirt ground around a basement pit (its floor on the "Basement"
/// layer), a concrete site road from the gate, scaffolding round a started building, stacked
/// materials, site fences, a site office and the tower crane's base beside the pit.
/// </summary>
public static class BuildingSiteWorld
{
    /// <summary>
    /// With the width and length below, the pit spans x from -8 to 20 and z from 29 to 51.
    /// </summary>
    public static readonly Vector3 PitCentre = new(6f, 0f, 40f);
    public const float PitWidth = 28f;
    public const float PitLength = 22f;
    public const float PitDepth = 3.5f;
    /// <summary>
    /// On the site road, which runs from z -70 to 20.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0f, -35f);

    /// <summary>The site fence's corners (x, z).</summary>
    public static readonly Vector2 FenceMin = new(-40f, -80f);
    /// <summary>
    /// X holds the world x and Y the world z. The dirt has to reach beyond these corners.
    /// </summary>
    public static readonly Vector2 FenceMax = new(50f, 80f);
    /// <summary>
    /// The base plate is 6 wide, so it ends at x -11, 3 units short of the pit's west edge.
    /// </summary>
    public static readonly Vector3 TowerCraneBase = new(-14f, 0f, 40f);
    public static readonly Vector3 TowerCraneBaseRoof = new(-14f, 0f, 54f);

    public static WorldParts Build(out Transform level17Spawn, out Transform level23Spawn)
    {
        var root = new GameObject("Mode_2_BuildingSite");
        Transform t = root.transform;
        Material dirt = Props.Mat("#9C7A55", TextureKind.Dirt, 0.2f);
        Material concrete = Props.Mat("#A8A6A0", TextureKind.Concrete, 0.3f);
        Material grass = Props.Mat("#6F9A4E", TextureKind.Grass, 0.15f);

        // Lies at -4, just under the pit floor's underside at -3.9. Any higher and the grass would
        // cut through the open pit.
        Props.Plane(t, "Grass", new Vector3(0f, -4f, 20f), 420f, 420f, grass);
        Ground(t, dirt);
        Pit(t, concrete);
        // Spans y from -0.01 to 0.05, so its top stays clear of the dirt at 0 and the two surfaces
        // do not flicker. Its far end at z 20 stops 9 short of the pit.
        GameObject road = Props.Box(t, "SiteRoad", new Vector3(0f, 0.02f, -25f), new Vector3(10f, 0.06f, 90f), Props.Mat("#8F8D88", TextureKind.Concrete, 0.25f), true);
        Props.AddBoxCollider(road, new Vector3(10f, 0.06f, 90f), trigger: false);

        // These markers are empty objects at ground level on the two crane bases; the caller gets
        // their transforms through the out parameters.
        level17Spawn = Props.Empty(t, "Mode_2_Level_17_Vehicle_Spawn", TowerCraneBase).transform;
        level23Spawn = Props.Empty(t, "Mode_2_Level_23_Vehicle_Spawn", TowerCraneBaseRoof).transform;
        Props.Box(t, "CraneBase", TowerCraneBase + new Vector3(0f, 0.1f, 0f), new Vector3(6f, 0.2f, 6f), concrete, true);
        Props.Box(t, "CraneBase_Roof", TowerCraneBaseRoof + new Vector3(0f, 0.1f, 0f), new Vector3(6f, 0.2f, 6f), concrete, true);

        Scaffolding(t, new Vector3(34f, 0f, 40f));
        Materials(t);
        Fences(t);
        Office(t, new Vector3(-20f, 0f, -10f));

        RenderSettings light = new()
        {
            sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.7f, 0.6f)),
            sunColor = new Color(1f, 0.9f, 0.75f),
            sunIntensity = 1.1f,
            skyTop = new Color(0.42f, 0.6f, 0.85f),
            skyHorizon = new Color(0.9f, 0.86f, 0.78f),
            groundAmbient = new Color(0.36f, 0.31f, 0.25f),
            fogColor = new Color(0.88f, 0.84f, 0.76f),
            fogDensity = 0.008f,
            shadowExtent = 55f,
        };
        return new WorldParts(root, light)
        {
            Yard = new Vector3(-24f, 0f, -50f),
            YardStep = new Vector3(0f, 0f, 9f),
            YardYaw = 90f,
        };
    }

    /// <summary>Dirt around the pit, in four pieces so the pit stays open.</summary>
    private static void Ground(Transform t, Material dirt)
    {
        // The hole's edges: x0 = 6 - 14 = -8, x1 = 20, z0 = 40 - 11 = 29 and z1 = 51.
        float x0 = PitCentre.X - (PitWidth / 2f), x1 = PitCentre.X + (PitWidth / 2f);
        float z0 = PitCentre.Z - (PitLength / 2f), z1 = PitCentre.Z + (PitLength / 2f);
        // The dirt runs from -100 to 140 on both axes, past the fence on every side. Beyond it
        // there is only the grass, 4 units lower.
        const float min = -100f, max = 140f, thick = 0.4f;
        // The south and north slabs take the full width, while the west and east ones fill only
        // the pit's z range. The four meet edge to edge without overlapping.
        Slab(t, "Dirt_S", new Vector3(min, 0f, min), new Vector3(max, 0f, z0), thick, dirt);
        Slab(t, "Dirt_N", new Vector3(min, 0f, z1), new Vector3(max, 0f, max), thick, dirt);
        Slab(t, "Dirt_W", new Vector3(min, 0f, z0), new Vector3(x0, 0f, z1), thick, dirt);
        Slab(t, "Dirt_E", new Vector3(x1, 0f, z0), new Vector3(max, 0f, z1), thick, dirt);
        Material heap = Props.Mat("#8A6A47", TextureKind.Dirt, 0.5f);
        // For each heap y is half the height, 1.6 for 3.2, which rests the cone on the ground.
        Props.Cone(t, "SoilHeap", new Vector3(26f, 1.6f, 12f), 5f, 3.2f, heap, true);
        Props.Cone(t, "SoilHeap", new Vector3(32f, 1.1f, 18f), 3.5f, 2.2f, heap, true);
        Props.Cone(t, "SandHeap", new Vector3(-18f, 1.2f, 14f), 3.6f, 2.4f, Props.Mat("#D9BE82", TextureKind.Sand, 0.5f), true);
    }

    /// <summary>
    /// Lays a box with a matching collider between two corners, its top at height 0. The corner
    /// "from" must have the smaller x and z, or the size turns negative; the corners' own y is
    /// ignored.
    /// </summary>
    private static void Slab(Transform t, string name, Vector3 from, Vector3 to, float thick, Material m)
    {
        Vector3 size = new(to.X - from.X, thick, to.Z - from.Z);
        Vector3 centre = new((from.X + to.X) / 2f, -thick / 2f, (from.Z + to.Z) / 2f);
        GameObject g = Props.Box(t, name, centre, size, m, true);
        Props.AddBoxCollider(g, size, trigger: false);
    }

    private static void Pit(Transform t, Material concrete)
    {
        Material floorMat = Props.Mat("#7E6446", TextureKind.Dirt, 0.3f);
        // The floor is 0.4 thick and centred 0.2 below the pit depth, so its top is exactly at
        // -3.5, where the walls end.
        GameObject floor = Props.Box(t, "Basement", PitCentre + new Vector3(0f, -PitDepth - 0.2f, 0f), new Vector3(PitWidth, 0.4f, PitLength), floorMat, true);
        // Tells the pit floor apart from the rest of the ground, which is left on its default
        // layer.
        floor.layer = GameBoot.BasementLayer;
        Props.AddBoxCollider(floor, new Vector3(PitWidth, 0.4f, PitLength), trigger: false);
        float h = PitDepth;
        // Each wall is centred half the depth down, so it reaches from the ground at 0 to the
        // floor at -3.5.
        Props.Box(t, "PitWall_S", PitCentre + new Vector3(0f, -h / 2f, -PitLength / 2f), new Vector3(PitWidth, h, 0.3f), concrete, true);
        Props.Box(t, "PitWall_N", PitCentre + new Vector3(0f, -h / 2f, PitLength / 2f), new Vector3(PitWidth, h, 0.3f), concrete, true);
        Props.Box(t, "PitWall_W", PitCentre + new Vector3(-PitWidth / 2f, -h / 2f, 0f), new Vector3(0.3f, h, PitLength), concrete, true);
        Props.Box(t, "PitWall_E", PitCentre + new Vector3(PitWidth / 2f, -h / 2f, 0f), new Vector3(0.3f, h, PitLength), concrete, true);
        Material rail = Props.Mat("#E35A1E", TextureKind.Stripes, 1f);
        // Rails stand 0.6 outside the pit's edge, on the north and east sides.
        Props.Box(t, "PitRail_N", PitCentre + new Vector3(0f, 0.5f, (PitLength / 2f) + 0.6f), new Vector3(PitWidth, 0.12f, 0.12f), rail, true);
        Props.Box(t, "PitRail_E", PitCentre + new Vector3((PitWidth / 2f) + 0.6f, 0.5f, 0f), new Vector3(0.12f, 0.12f, PitLength), rail, true);
    }

    private static void Scaffolding(Transform t, Vector3 at)
    {
        Material wall = Props.Mat("#C7C2B8", TextureKind.Concrete, 0.3f);
        Material pipe = Props.Mat("#A9B0B8", TextureKind.Metal);
        Material plank = Props.Mat("#B8874E");
        Material net = Props.Mat("#2F8F5B", TextureKind.Stripes, 0.5f);
        // The building's half width is 6, so its west face is at -6 from the centre; the
        // scaffold's offsets of about -7 stand just off that face, on the pit's side.
        GameObject core = Props.Box(t, "StartedBuilding", at + new Vector3(0f, 6f, 0f), new Vector3(12f, 12f, 16f), wall, true);
        Props.AddBoxCollider(core, new Vector3(12f, 12f, 16f), trigger: false);
        // Five poles, at -8, -4, 0, 4 and 8, cover the building's 16 units of length.
        for (float z = -8f; z <= 8f; z += 4f)
        {
            Props.Box(t, "ScaffoldPole", at + new Vector3(-7.2f, 7f, z), new Vector3(0.1f, 14f, 0.1f), pipe, true);
        }

        // Five decks, at 2, 4.5, 7, 9.5 and 12, the last level with the building's top. Each has
        // its rail 1 above, so the highest rail, at 13, still meets the poles, which end at 14.
        for (float y = 2f; y <= 12f; y += 2.5f)
        {
            Props.Box(t, "ScaffoldDeck", at + new Vector3(-6.8f, y, 0f), new Vector3(1f, 0.08f, 16.4f), plank, true);
            Props.Box(t, "ScaffoldRail", at + new Vector3(-7.2f, y + 1f, 0f), new Vector3(0.06f, 0.06f, 16.4f), pipe, true);
        }

        Props.Box(t, "SafetyNet", at + new Vector3(-7.3f, 10.5f, 0f), new Vector3(0.04f, 3f, 16.4f), net, true);
    }

    private static void Materials(Transform t)
    {
        Material brick = Props.Mat("#A8553A", TextureKind.Brick, 1f);
        Material pallet = Props.Mat("#9A7445");
        Material pipeMat = Props.Mat("#6E7680", TextureKind.Metal);
        Material timber = Props.Mat("#C79A5B");
        for (int i = 0; i < 4; i++)
        {
            // Pallets are 2.2 wide and 2.6 apart, leaving gaps of 0.4.
            Vector3 p = new(-14f + (i * 2.6f), 0f, -2f);
            Props.Box(t, "Pallet", p + new Vector3(0f, 0.1f, 0f), new Vector3(2.2f, 0.2f, 2.2f), pallet, true);
            Props.Box(t, "Bricks", p + new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.2f, 2f), brick, true);
        }

        // Each stack is one solid block, so a machine stops at it instead of driving through.
        WorldEdge.Solid(t, "BrickStacks", new Vector3(-14f + (1.5f * 2.6f), 0f, -2f), new Vector3((3f * 2.6f) + 2.2f, 1.4f, 2.2f));
        // Covers the six pipes below: their centres run from x 22 to 23.8 with radius 0.4, so the
        // middle is 22.9 and the width 2.6.
        WorldEdge.Solid(t, "PipeStack", new Vector3(22.9f, 0f, -4f), new Vector3(2.6f, 1.7f, 7f));
        WorldEdge.Solid(t, "TimberStack", new Vector3(18f, 0f, 4f), new Vector3(1.6f, 1.5f, 6f));

        for (int i = 0; i < 6; i++)
        {
            // Two layers of three: i % 3 picks the column and i / 3, an integer division, the
            // layer. Pipe 4 lies at x 22.9, y 1.25. The turn lays the upright cylinder along z.
            Props.Cylinder(t, "Pipe", new Vector3(22f + ((i % 3) * 0.9f), 0.45f + ((i / 3) * 0.8f), -4f), 0.4f, 7f, pipeMat, true, 8).Turned(90f, 0f, 0f);
        }

        for (int i = 0; i < 5; i++)
        {
            // Five beams 0.28 thick, one every 0.3, leave thin gaps and end at 1.49, just under
            // the solid's 1.5.
            Props.Box(t, "Timber", new Vector3(18f, 0.15f + (i * 0.3f), 4f), new Vector3(1.6f, 0.28f, 6f), timber, true);
        }
    }

    private static void Fences(Transform t)
    {
        Material panel = Props.Mat("#D8DCDF", TextureKind.Metal, 0.5f);
        Material foot = Props.Mat("#D24B1F");
        (float x0, float z0, float x1, float z1) = (FenceMin.X, FenceMin.Y, FenceMax.X, FenceMax.Y);
        // Panels are 3.4 long on a 3.5 grid, centred between two feet. As 160 is no multiple of
        // 3.5, the last panel starts at 77.5 and runs about 1 past the corner.
        for (float z = z0; z < z1; z += 3.5f)
        {
            Props.Box(t, "SiteFence", new Vector3(x0, 1f, z + 1.75f), new Vector3(0.06f, 2f, 3.4f), panel, true);
            Props.Box(t, "SiteFence", new Vector3(x1, 1f, z + 1.75f), new Vector3(0.06f, 2f, 3.4f), panel, true);
            Props.Box(t, "FenceFoot", new Vector3(x0, 0.1f, z), new Vector3(0.5f, 0.2f, 0.3f), foot, true);
            Props.Box(t, "FenceFoot", new Vector3(x1, 0.1f, z), new Vector3(0.5f, 0.2f, 0.3f), foot, true);
        }

        for (float x = x0; x < x1; x += 3.5f)
        {
            Props.Box(t, "SiteFence", new Vector3(x + 1.75f, 1f, z1), new Vector3(3.4f, 2f, 0.06f), panel, true);
            // Leaves the gate open in the south row by dropping panels whose centre is within 6 of
            // the road's middle. With the present corners those are the ones at -3.25, 0.25 and
            // 3.75, an opening of about 10.6 for a road 10 wide.
            if (x + 1.75f is < -6f or > 6f)
            {
                Props.Box(t, "SiteFence", new Vector3(x + 1.75f, 1f, z0), new Vector3(3.4f, 2f, 0.06f), panel, true);
            }
        }

        // The fence holds every machine on the site; the gate on the road is closed while work goes on.
        WorldEdge.Solid(t, "SiteFence_W", new Vector3(x0, 0f, (z0 + z1) / 2f), new Vector3(0.6f, WorldEdge.FenceHeight, z1 - z0));
        WorldEdge.Solid(t, "SiteFence_E", new Vector3(x1, 0f, (z0 + z1) / 2f), new Vector3(0.6f, WorldEdge.FenceHeight, z1 - z0));
        WorldEdge.Solid(t, "SiteFence_N", new Vector3((x0 + x1) / 2f, 0f, z1), new Vector3(x1 - x0, WorldEdge.FenceHeight, 0.6f));
        // Unlike the panels, this solid has no gap at the gate, so the barrier there is not what
        // alone holds machines in.
        WorldEdge.Solid(t, "SiteFence_S", new Vector3((x0 + x1) / 2f, 0f, z0), new Vector3(x1 - x0, WorldEdge.FenceHeight, 0.6f));
        WorldEdge.RoadBarrier(t, "SiteGate", new Vector3(0f, 0f, z0), 12f);
    }

    private static void Office(Transform t, Vector3 at)
    {
        Material cabin = Props.Mat("#3D7CC2", TextureKind.Metal, 0.5f);
        Material glass = Props.Mat("#9CC7E0", TextureKind.Glass);
        // The office is two cabins 2.8 high: this one centred at 1.4 and the top one at 4.2,
        // together 5.6, the height given to the walls' solid.
        Props.Box(t, "SiteOffice", at + new Vector3(0f, 1.4f, 0f), new Vector3(3f, 2.8f, 7f), cabin, true);
        WorldEdge.Solid(t, "SiteOfficeWalls", at, new Vector3(3f, 5.6f, 7f));
        // The cabin's east face is at 1.5, so the pane stands just outside it, towards the road.
        Props.Box(t, "SiteOffice_Window", at + new Vector3(1.52f, 1.6f, 1f), new Vector3(0.04f, 1f, 3f), glass, true);
        Props.Box(t, "SiteOffice_Top", at + new Vector3(0f, 4.2f, 0f), new Vector3(3f, 2.8f, 7f), Props.Mat("#E6E2D8", TextureKind.Metal, 0.5f), true);
    }
}
