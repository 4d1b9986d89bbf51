/*
 * Builds the city road's scenery and colliders under one root and returns it with its light
 * settings. Build lays the road and its markings, then runs once per side for kerb, pavement,
 * trees, lamps and buildings, and last adds barriers, parked cars, crossings and the work zone.
 * The helpers take a side of -1 or 1, or an x already multiplied by it, so one piece of code
 * serves both sides. No random numbers are used, so the street comes out the same on each build.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>
/// The city road (mode 0): a four-lane asphalt road along +z with lane lines, kerbs and
/// pavements, blocks of buildings with windows, street trees and lamps. The damaged stretch the
/// levels repair lies ahead of the start, around <see cref="WorkSite"/>.
/// </summary>
public static class CityRoadWorld
{
    /// <summary>
    /// Most positions across the street are measured from this edge. The road itself spans x -8 to
    /// 8 and, with the length below, z -160 to 160.
    /// </summary>
    public const float RoadHalfWidth = 8f;
    public const float Length = 320f;
    public static readonly Vector3 Start = new(4f, 0f, -40f);
    public static readonly Vector3 WorkSite = new(0f, 0f, 30f);

    public static WorldParts Build()
    {
        var root = new GameObject("Mode_0_CityRoad");
        Transform t = root.transform;
        Material asphalt = Props.Mat("#4A4C50", TextureKind.Asphalt, 0.25f);
        Material line = Props.Mat("#F1F1EC", TextureKind.PaintedLine);
        Material yellowLine = Props.Mat("#F2C230", TextureKind.PaintedLine);
        Material kerb = Props.Mat("#B9B6AE", TextureKind.Concrete, 0.5f);
        Material pavement = Props.Mat("#A9A49A", TextureKind.Concrete, 0.3f);
        Material grass = Props.Mat("#5E9E48", TextureKind.Grass, 0.2f);

        // Sits 0.02 below the road's top at 0, so the grass does not show through the asphalt.
        Props.Plane(t, "Ground", new Vector3(0f, -0.02f, 0f), 420f, 420f, grass);
        Props.Box(t, "Road", new Vector3(0f, -0.05f, 0f), new Vector3(RoadHalfWidth * 2f, 0.1f, Length), asphalt, true);
        // Finds the road by the name given just above, so the two strings must stay the same.
        Props.AddBoxCollider(t.Find("Road")!.gameObject, new Vector3(RoadHalfWidth * 2f, 0.1f, Length), trigger: false);
        // Markings reach 0.015 above the asphalt, enough to be seen without fighting with its
        // surface.
        Props.Box(t, "CentreLine_L", new Vector3(-0.15f, 0.005f, 0f), new Vector3(0.15f, 0.02f, Length), yellowLine, true);
        Props.Box(t, "CentreLine_R", new Vector3(0.15f, 0.005f, 0f), new Vector3(0.15f, 0.02f, Length), yellowLine, true);
        // Dashes 4 long every 9 leave gaps of 5. The first is centred at -157 and the last at 158,
        // where it ends exactly at the road's end.
        for (float z = -Length / 2f + 3f; z < Length / 2f; z += 9f)
        {
            Props.Box(t, "LaneDash", new Vector3(-4f, 0.005f, z), new Vector3(0.16f, 0.02f, 4f), line, true);
            Props.Box(t, "LaneDash", new Vector3(4f, 0.005f, z), new Vector3(0.16f, 0.02f, 4f), line, true);
        }

        Props.Box(t, "EdgeLine_L", new Vector3(-RoadHalfWidth + 0.4f, 0.005f, 0f), new Vector3(0.16f, 0.02f, Length), line, true);
        Props.Box(t, "EdgeLine_R", new Vector3(RoadHalfWidth - 0.4f, 0.005f, 0f), new Vector3(0.16f, 0.02f, Length), line, true);

        // The step of 2 visits -1 and 1 and skips 0.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (RoadHalfWidth + 0.15f);
            GameObject k = Props.Box(t, "Kerb", new Vector3(x, 0.1f, 0f), new Vector3(0.3f, 0.25f, Length), kerb, true);
            // The collider is 1.2 high against the visible 0.25, so machines are stopped by a kerb
            // that looks low.
            Props.AddBoxCollider(k, new Vector3(0.3f, 1.2f, Length), trigger: false);
            // Spans 8.3 to 13.3 from the middle, starting where the kerb ends.
            Props.Box(t, "Pavement", new Vector3(side * (RoadHalfWidth + 2.8f), 0.1f, 0f), new Vector3(5f, 0.2f, Length), pavement, true);
            Trees(t, side * (RoadHalfWidth + 1.4f));
            Lamps(t, side * (RoadHalfWidth + 0.9f), side);
            Buildings(t, side);
        }

        // The works close the road beyond the stretch the levels use; the kerbs hold the sides.
        const float barrierZ = (Length / 2f) - 2f;
        WorldEdge.RoadBarrier(t, "RoadClosed_S", new Vector3(0f, 0f, -barrierZ), RoadHalfWidth * 2f);
        WorldEdge.RoadBarrier(t, "RoadClosed_N", new Vector3(0f, 0f, barrierZ), RoadHalfWidth * 2f);

        // Cars parked along the far kerb, clear of the work site and the start.
        float[] parked = [-120f, -104f, -62f, -20f, 88f, 118f, 134f];
        for (int i = 0; i < parked.Length; i++)
        {
            StreetProps.ParkedCar(t, new Vector3(-RoadHalfWidth + 1.6f, 0f, parked[i]), 180f, i);
        }

        StreetProps.ParkedCar(t, new Vector3(RoadHalfWidth - 1.6f, 0f, 96f), 0f, 4);
        StreetProps.ParkedCar(t, new Vector3(RoadHalfWidth - 1.6f, 0f, 124f), 0f, 2);
        // Raised by 0.2, the height of the pavement's top.
        StreetProps.BusShelter(t, new Vector3(-(RoadHalfWidth + 3.2f), 0.2f, -40f), 90f);
        Crossing(t, line, -70f);
        Crossing(t, line, 100f);
        Props.Box(t, "WorkZoneBarrier_L", new Vector3(-RoadHalfWidth + 1f, 0.5f, 12f), new Vector3(0.3f, 1f, 3f), Props.Mat("#E23B2E", TextureKind.Stripes, 1f));
        // Eight cones, from z 14 to 63, mark off the work site near the road's middle.
        for (int i = 0; i < 8; i++)
        {
            Props.Cone(t, "TrafficCone", new Vector3(-1.2f, 0.4f, 14f + (i * 7f)), 0.28f, 0.8f, Props.Mat("#F26B1D"), true);
        }

        RenderSettings light = new()
        {
            // High and along the street, so the buildings do not shade the road works.
            sunDirection = Vector3.Normalize(new Vector3(-0.18f, -0.85f, 0.5f)),
            sunColor = new Color(1f, 0.95f, 0.86f),
            sunIntensity = 1.15f,
            skyTop = new Color(0.32f, 0.55f, 0.9f),
            skyHorizon = new Color(0.8f, 0.87f, 0.95f),
            groundAmbient = new Color(0.34f, 0.33f, 0.3f),
            fogColor = new Color(0.8f, 0.86f, 0.93f),
            fogDensity = 0.006f,
        };
        return new WorldParts(root, light)
        {
            Yard = new Vector3(RoadHalfWidth + 14f, 0f, -60f),
            YardStep = new Vector3(0f, 0f, 9f),
            YardYaw = -90f,
        };
    }

    private static void Trees(Transform t, float x)
    {
        Material trunk = Props.Mat("#6B4A2F");
        Material leaves = Props.Mat("#3F8A3A");
        Material leaves2 = Props.Mat("#4E9C3E");
        int n = 0;
        // Here n counts places, not trees: the continue below still runs n++, so crown colours
        // keep alternating by position across the gap. The gap drops the trees at 12, 30, 48 and
        // 66.
        for (float z = -150f; z < 150f; z += 18f, n++)
        {
            if (z is > 5f and < 75f)
            {
                continue; // the work site keeps its side clear
            }

            Props.Cylinder(t, "Trunk", new Vector3(x, 1.3f, z), 0.18f, 2.6f, trunk, true, 6);
            Props.Sphere(t, "Crown", new Vector3(x, 3.4f, z), 1.6f, n % 2 == 0 ? leaves : leaves2, true);
        }
    }

    private static void Lamps(Transform t, float x, int side)
    {
        Material pole = Props.Mat("#5B6068", TextureKind.Metal);
        Material lampMat = Props.Mat("#FFF2C0");
        lampMat.emission = 0.6f;
        // Starting at -141 with a step of 36, twice the trees' 18, keeps each pole midway between
        // two tree places.
        for (float z = -141f; z < 150f; z += 36f)
        {
            Props.Cylinder(t, "LampPole", new Vector3(x, 3.5f, z), 0.09f, 7f, pole, true, 6);
            // Subtracting side times the offset points the arm towards the road on both sides. It
            // is 1.8 long and centred 0.9 from the pole, so it starts at the pole.
            Props.Box(t, "LampArm", new Vector3(x - (side * 0.9f), 6.95f, z), new Vector3(1.8f, 0.1f, 0.12f), pole, true);
            Props.Box(t, "Lamp", new Vector3(x - (side * 1.7f), 6.85f, z), new Vector3(0.6f, 0.15f, 0.3f), lampMat, true);
        }
    }

    private static void Buildings(Transform t, int side)
    {
        string[] walls = ["#C9B79C", "#A7B4C2", "#D8C8B0", "#B98D72", "#9FA8A3", "#E0D6C4"];
        Material glass = Props.Mat("#6F95B5", TextureKind.Glass, 0.5f);
        Material roof = Props.Mat("#5B5E63", TextureKind.Concrete, 0.3f);
        // The sides start at different counts, so they do not mirror each other.
        int n = side < 0 ? 0 : 3;
        // Here z is the near edge of the next building and moves on at the end of the body by the
        // width plus a gap of 4. Only that edge is tested: the last one on the right starts at 138
        // and ends at 156.
        for (float z = -150f; z < 150f; n++)
        {
            // Remainders vary the sizes within limits: width 14 to 22, height 9 to 30, depth 14 to
            // 19. For n = 1 they give 21, 22 and 19.
            float width = 14f + ((n * 7) % 9);
            float height = 9f + ((n * 13) % 22);
            float depth = 14f + ((n * 5) % 6);
            // Adding half the depth puts the front of every building 14 from the middle, however
            // deep it is.
            float x = side * (RoadHalfWidth + 6f + (depth / 2f));
            Material wall = Props.Mat(walls[n % walls.Length], n % 3 == 0 ? TextureKind.Brick : TextureKind.Concrete, 0.35f);
            GameObject b = Props.Box(t, "Building", new Vector3(x, height / 2f, z + (width / 2f)), new Vector3(depth, height, width), wall, true);
            Props.AddBoxCollider(b, new Vector3(depth, height, width), trigger: false);
            Props.Box(t, "Roof", new Vector3(x, height + 0.15f, z + (width / 2f)), new Vector3(depth + 0.4f, 0.3f, width + 0.4f), roof, true);
            // Just outside the front wall, so that windows and door are not buried in it.
            float face = x - (side * ((depth / 2f) + 0.02f));
            // A row is 1.4 high, so stopping 1 below the top keeps the glass under the roof. A
            // height of 9 gets rows at 2.2 and 5.4.
            for (float y = 2.2f; y < height - 1f; y += 3.2f)
            {
                Props.Box(t, "Windows", new Vector3(face, y, z + (width / 2f)), new Vector3(0.05f, 1.4f, width - 2.4f), glass, true);
            }

            // Slightly thicker than the windows, so it stands out in front of the lowest row,
            // which it overlaps.
            Props.Box(t, "Door", new Vector3(face, 1.1f, z + (width / 2f)), new Vector3(0.08f, 2.2f, 1.8f), Props.Mat("#4B3A2C"), true);
            z += width + 4f;
        }
    }

    private static void Crossing(Transform t, Material line, float z)
    {
        // Nine stripes, from -6.8 to 6, each 0.8 wide with gaps of the same width.
        for (float x = -RoadHalfWidth + 1.2f; x < RoadHalfWidth - 1f; x += 1.6f)
        {
            // Set 0.001 higher than the lane markings, so the stripes win where both cover the
            // same spot.
            Props.Box(t, "Zebra", new Vector3(x, 0.006f, z), new Vector3(0.8f, 0.02f, 4f), line, true);
        }
    }
}
