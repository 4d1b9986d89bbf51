using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// The way to a city-road work site: three lit arrow boards beside the road between the start
/// and the parking spot. The first is lit from the start; driving on lights the second, and
/// lighting the third, close to the site, puts all three out (the <see cref="IndicatorSign"/>
/// rule). Over the parking bay a marker spins so the bay is seen from afar.
/// </summary>
public static class DirectionSignsBuilder
{
    /// <summary>How far beside the drive (to the right) the boards stand.</summary>
    public const float SideOffset = 5.2f;

    public static IndicatorSign Build(LevelContext ctx, Vector3 start, GameObject parkingSpot)
    {
        Vector3 parking = parkingSpot.transform.position;
        Transform root = ctx.Root.transform;
        Material post = Props.Mat("#5B6068", TextureKind.Metal);
        Material board = Props.Mat("#F2B51C");
        board.emission = 0.55f;
        Material arrow = Props.Mat("#1D1F22");

        var signs = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float along = (i + 1) / 4f;
            Vector3 at = Vector3.Lerp(start, parking, along);
            at.X = MathF.Min(at.X + SideOffset, CityRoadWorld.RoadHalfWidth + 1f);
            Props.Cylinder(root, $"SignPost_{i}", at + new Vector3(0f, 1.1f, 0f), 0.06f, 2.2f, post, true, 6);
            signs[i] = Board(root, $"indicatorSign_{i}", at + new Vector3(0f, 2.4f, 0f), board, arrow);
            signs[i].SetActive(i == 0);
        }

        // Zones across the road, a little before the second and third boards, light them.
        for (int i = 1; i < 3; i++)
        {
            Vector3 at = Vector3.Lerp(start, parking, ((i + 1) / 4f) - 0.08f);
            GameObject zone = Props.Empty(root, $"SignZone_{i}", new Vector3(0f, 1f, at.Z));
            Props.AddBoxCollider(zone, new Vector3(CityRoadWorld.RoadHalfWidth * 2f, 2f, 2f), trigger: true);
            GameObject sign = signs[i];
            zone.AddComponent<IndicatorZone>(z => z.sign = sign);
        }

        Marker(parkingSpot.transform, new Vector3(0f, 4.2f, 0f));

        return new GameObject("IndicatorSigns", root).AddComponent<IndicatorSign>(s =>
        {
            s.indicatorSign_0 = signs[0];
            s.indicatorSign_1 = signs[1];
            s.indicatorSign_2 = signs[2];
        });
    }

    /// <summary>A board facing the oncoming machine with a forward arrow on it.</summary>
    private static GameObject Board(Transform root, string name, Vector3 at, Material board, Material arrow)
    {
        GameObject b = Props.Box(root, name, at, new Vector3(1.3f, 0.9f, 0.08f), board);
        Transform t = b.transform;
        Props.Box(t, "Shaft", new Vector3(0f, -0.12f, -0.05f), new Vector3(0.16f, 0.45f, 0.02f), arrow);
        Props.Box(t, "Head_L", new Vector3(-0.11f, 0.15f, -0.05f), new Vector3(0.14f, 0.34f, 0.02f), arrow).Turned(0f, 0f, -40f);
        Props.Box(t, "Head_R", new Vector3(0.11f, 0.15f, -0.05f), new Vector3(0.14f, 0.34f, 0.02f), arrow).Turned(0f, 0f, 40f);
        return b;
    }

    /// <summary>
    /// A spinning downward arrow over the bay, gone with the bay once the machine has parked.
    /// It turns a fixed step every frame, so it is round: a fast spin reads as a glow, not a flicker.
    /// </summary>
    private static void Marker(Transform bay, Vector3 localAt)
    {
        Material glow = Props.Mat("#2F8CF0");
        glow.emission = 0.7f;
        Material stripe = Props.Mat("#F4F4F4");
        GameObject marker = Props.Empty(bay, "ParkingMarker", localAt);
        Props.Cone(marker.transform, "Arrow", new Vector3(0f, -0.3f, 0f), 0.55f, 1f, glow).Turned(180f, 0f, 0f);
        Props.Cylinder(marker.transform, "Cap", new Vector3(0f, 0.25f, 0f), 0.3f, 0.35f, glow);
        Props.Cylinder(marker.transform, "Band", new Vector3(0f, 0.05f, 0f), 0.56f, 0.08f, stripe);
        marker.AddComponent<Rotator>();
    }
}
