/*
 * Assembles the excavator from primitive meshes as a tree of joints. Build hangs the tracks and
 * chassis on a root, then nests house, boom, stick and bucket inside one another, so turning one
 * joint carries everything beyond it. Part makes each visible piece in the local space of its
 * joint. The caller's parent decides where the machine stands and whether it turns.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>The showroom excavator of the menus: tracks, a turning house with its cab, a two-part arm and a bucket.</summary>
internal static class MenuMachine
{
    private static readonly Color Body = Color.Hex("#F2B10F");
    private static readonly Color Dark = Color.Hex("#23262B");
    private static readonly Color Steel = Color.Hex("#8C939C");

    /// <summary>
    /// The root sits at the parent's origin and the tracks reach down to y 0, so the parent has to
    /// be at the height of the surface the machine stands on.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("ShowroomExcavator", parent);

        Part(root.transform, "TrackLeft", MeshFactory.Box(0.9f, 0.9f, 4.2f), Dark, new Vector3(-1.35f, 0.45f, 0f), TextureKind.Metal);
        Part(root.transform, "TrackRight", MeshFactory.Box(0.9f, 0.9f, 4.2f), Dark, new Vector3(1.35f, 0.45f, 0f), TextureKind.Metal);
        for (int i = 0; i < 4; i++)
        {
            // Wheel centres fall at z -1.5, -0.5, 0.5 and 1.5. At 0.95 wide against the track's
            // 0.9, each wheel shows 0.025 on either side.
            float z = -1.5f + (i * 1f);
            Part(root.transform, "WheelL" + i, MeshFactory.Wheel(0.36f, 0.95f), Steel, new Vector3(-1.35f, 0.45f, z));
            Part(root.transform, "WheelR" + i, MeshFactory.Wheel(0.36f, 0.95f), Steel, new Vector3(1.35f, 0.45f, z));
        }

        Part(root.transform, "Chassis", MeshFactory.Box(1.9f, 0.45f, 3.2f), Dark, new Vector3(0f, 0.95f, 0f));
        Part(root.transform, "Slewing", MeshFactory.Cylinder(1.05f, 0.3f, 16), Steel, new Vector3(0f, 1.3f, 0f));

        var house = new GameObject("House", root.transform);
        // The slewing ring ends at y 1.45, so the house's origin, and with it the underside of the
        // deck, rests on top of the ring.
        house.transform.localPosition = new Vector3(0f, 1.45f, 0f);
        Part(house.transform, "Deck", MeshFactory.Box(2.7f, 0.9f, 3.2f), Body, new Vector3(0f, 0.45f, -0.3f));
        Part(house.transform, "Counterweight", MeshFactory.Box(2.7f, 0.8f, 0.8f), Dark, new Vector3(0f, 0.55f, -2.0f));
        Part(house.transform, "Cab", MeshFactory.Box(1.15f, 1.35f, 1.3f), Body, new Vector3(-0.75f, 1.55f, 0.45f));
        // The glass is narrower than the cab but slightly deeper, so it breaks through the front
        // and back faces only and the side walls stay solid.
        Part(house.transform, "CabGlass", MeshFactory.Box(1.0f, 0.85f, 1.34f), Color.Hex("#6FA8C9"), new Vector3(-0.75f, 1.7f, 0.46f), TextureKind.Glass);
        Part(house.transform, "Exhaust", MeshFactory.Cylinder(0.09f, 0.7f, 8), Dark, new Vector3(0.9f, 1.25f, -1.2f));
        // Part creates a new material on each call, so the glow set here stays on the beacon.
        Part(house.transform, "Beacon", MeshFactory.Sphere(0.12f), Color.Hex("#FF8A00"), new Vector3(-0.75f, 2.3f, 0.45f)).material.emission = 0.9f;

        var boom = new GameObject("Boom", house.transform);
        boom.transform.localPosition = new Vector3(0.35f, 1.0f, 0.9f);
        // A negative angle about X lifts the boom, which extends along +Z, by about 36 degrees.
        // The angles of nested joints add up: the stick ends at -0.62 + 1.9 = 1.28 radians,
        // steeply down, and the bucket at 1.78, just past vertical and curling back towards the
        // machine.
        boom.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.62f);
        Part(boom.transform, "BoomBeam", MeshFactory.Box(0.45f, 0.55f, 3.6f), Body, new Vector3(0f, 0f, 1.8f));
        // A cylinder stands along Y, so 1.2 radians about X lays it nearly along the boom, some 21
        // degrees off its line.
        Part(boom.transform, "BoomRam", MeshFactory.Cylinder(0.1f, 1.8f, 8), Steel, new Vector3(0f, -0.35f, 1.0f)).transform.localRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);

        var stick = new GameObject("Stick", boom.transform);
        // Each joint sits at the far end of the beam before it. The boom beam runs from z 0 to 3.6
        // and the stick pivots at 3.55; the stick beam ends at 2.5, where the bucket pivots. A
        // change to a beam's length must move its centre and the next joint too.
        stick.transform.localPosition = new Vector3(0f, 0f, 3.55f);
        stick.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.9f);
        Part(stick.transform, "StickBeam", MeshFactory.Box(0.38f, 0.42f, 2.5f), Body, new Vector3(0f, 0f, 1.25f));

        var bucket = new GameObject("Bucket", stick.transform);
        bucket.transform.localPosition = new Vector3(0f, 0f, 2.5f);
        bucket.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Part(bucket.transform, "BucketShell", MeshFactory.Ramp(new Vector3(1.1f, 0.7f, 0.9f)), Dark, new Vector3(0f, 0f, 0.35f));
        for (int i = 0; i < 4; i++)
        {
            // The teeth sit at x -0.42, -0.14, 0.14 and 0.42, evenly about the centre of the 1.1
            // wide bucket.
            Part(bucket.transform, "Tooth" + i, MeshFactory.Cone(0.07f, 0.3f, 6), Steel, new Vector3(-0.42f + (i * 0.28f), -0.45f, 0.75f));
        }

        return root;
    }

    internal static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, TextureKind texture = TextureKind.None)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = new Material(color, texture);
        });
    }
}
