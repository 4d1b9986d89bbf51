/*
 * Builds the 3D scene behind a menu out of primitive meshes, all in code. Build replaces the
 * renderer's settings, sets up the swaying camera for the chosen View, then fills a MenuWorld root
 * through Ground, Props and Skyline. Those three hand each shape to Static, which makes one object
 * with its own material and marks it static. The turntable comes last: its base is static too,
 * while the machine from MenuMachine hangs under a separate spinner so that it can turn.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>
/// The little world behind the menus: a road works site at golden hour, with the showroom
/// excavator turning on its platform, cones, barriers, a sand heap, site cabins and a tower
/// crane against the skyline, watched by a slowly drifting camera.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Where the camera rests and what it looks at, per screen.</summary>
    public readonly record struct View(Vector3 Camera, Vector3 Focus);

    /// <summary>
    /// The three cameras stand at negative z and look towards positive z, so things with a larger z
    /// lie further back. The turntable is centred on x 4.5, z 2: the main menu aims left of it at x
    /// -0.5, while the splash view aims almost straight at it from closer by.
    /// </summary>
    public static readonly View MainMenuView = new(new Vector3(-3f, 6.5f, -15f), new Vector3(-0.5f, 2.4f, 2f));
    public static readonly View SelectionView = new(new Vector3(10f, 12f, -22f), new Vector3(2f, 1.5f, 4f));
    public static readonly View SplashView = new(new Vector3(9f, 4.2f, -11f), new Vector3(3.5f, 2.6f, 2f));

    public static void Build(View view)
    {
        // The whole settings object is replaced, not merged, so a value left out here falls back
        // to the RenderSettings default rather than to what the previous scene used.
        Runtime.Current.Render.Settings = new RenderSettings
        {
            sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f)),
            sunColor = Color.Hex("#FFF1D6"),
            sunIntensity = 1.25f,
            skyTop = Color.Hex("#3F7FD0"),
            skyHorizon = Color.Hex("#CFE2F1"),
            groundAmbient = Color.Hex("#6E675C"),
            fogColor = Color.Hex("#D3E2EE"),
            fogDensity = 0.009f,
            shadowExtent = 30f,
        };

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>(c => c.fieldOfView = 50f);
        camera.AddComponent<CameraSway>(s =>
        {
            s.rest = view.Camera;
            s.focus = view.Focus;
        });
        // CameraSway receives the same two points, but the pose is also set here so that the
        // camera starts out framed. The position must come first, because LookAt works out its
        // direction from where the camera stands.
        camera.transform.position = view.Camera;
        camera.transform.LookAt(view.Focus);

        // The root stays at the origin unscaled, so local positions of its direct children read as
        // world coordinates.
        var world = new GameObject("MenuWorld");
        Ground(world.transform);
        Props(world.transform);
        Skyline(world.transform);

        var platform = new GameObject("Turntable", world.transform);
        // The meshes are centred on their origin, so a part stands on the ground when its y is
        // half its height. The 0.3 high base sits at 0.15 and its top is at 0.3, which is the
        // height given to the spinner. The ring's radius is 0.15 larger, so it shows as a striped
        // lip around the foot.
        platform.transform.localPosition = new Vector3(4.5f, 0f, 2f);
        Static(platform.transform, "PlatformBase", MeshFactory.Cylinder(4.2f, 0.3f, 28), Color.Hex("#2F3440"), new Vector3(0f, 0.15f, 0f), TextureKind.Metal);
        Static(platform.transform, "PlatformRing", MeshFactory.Cylinder(4.35f, 0.16f, 28), MenuStyle.Accent, new Vector3(0f, 0.08f, 0f), TextureKind.Stripes);
        var spinner = new GameObject("Spinner", platform.transform);
        spinner.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        // The starting angle is about -52 degrees, so the machine is first seen at a slant instead
        // of square on.
        spinner.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.9f);
        spinner.AddComponent<Turntable>();
        MenuMachine.Build(spinner.transform);
    }

    private static void Ground(Transform world)
    {
        Static(world, "Dirt", MeshFactory.Plane(400f, 400f), Color.Hex("#C29E70"), Vector3.Zero, TextureKind.Dirt, 0.12f);
        // The flat layers differ slightly in height so that no two visible faces share a plane and
        // flicker. The road's top is at 0.04 and the dashes reach 0.055. In depth the road runs
        // from z -10.5 to -2.5: the grass strip begins exactly at its near edge and the kerb
        // overlaps its far edge by 0.05.
        Static(world, "Road", MeshFactory.Box(220f, 0.04f, 8f), Color.Hex("#5A5E66"), new Vector3(0f, 0.02f, -6.5f), TextureKind.Asphalt, 0.25f);
        // Twenty-one dashes run from x -50 to 50. Each is 2.2 long on a step of 5, which leaves
        // gaps of 2.8. The road itself extends to 110 either way, so its ends are unmarked.
        for (int i = -10; i <= 10; i++)
        {
            Static(world, "Dash" + i, MeshFactory.Box(2.2f, 0.05f, 0.22f), Color.Hex("#F3F0E6"), new Vector3(i * 5f, 0.03f, -6.5f));
        }

        Static(world, "Kerb", MeshFactory.Box(220f, 0.25f, 0.5f), Color.Hex("#B9B4AA"), new Vector3(0f, 0.12f, -2.3f), TextureKind.Concrete);
        Static(world, "GrassStrip", MeshFactory.Box(220f, 0.05f, 6f), Color.Hex("#6E9A45"), new Vector3(0f, 0.02f, -13.5f), TextureKind.Grass, 0.3f);
    }

    private static void Props(Transform world)
    {
        // The jump from -1.5 to 8.5 leaves the stretch in front of the turntable open. The row's z
        // of -3.2 is on the road, just short of the kerb.
        float[] coneX = [-9f, -6.5f, -4f, -1.5f, 8.5f, 11f];
        for (int i = 0; i < coneX.Length; i++)
        {
            var cone = new GameObject("Cone" + i, world);
            cone.transform.localPosition = new Vector3(coneX[i], 0f, -3.2f);
            Static(cone.transform, "Base", MeshFactory.Box(0.6f, 0.08f, 0.6f), Color.Hex("#1E1E1E"), new Vector3(0f, 0.04f, 0f));
            Static(cone.transform, "Body", MeshFactory.Cone(0.26f, 0.85f, 10), Color.Hex("#FF6A13"), new Vector3(0f, 0.5f, 0f));
            Static(cone.transform, "Band", MeshFactory.Cylinder(0.17f, 0.12f, 10), Color.Hex("#F4F4F4"), new Vector3(0f, 0.55f, 0f));
        }

        // Panels 2.4 wide on a step of 2.6 leave gaps of 0.2. The legs stand 1.1 either side of
        // each panel's centre, so for i = 0 the centre is -14 and the legs are at -15.1 and -12.9.
        // All three x values must move together.
        for (int i = 0; i < 3; i++)
        {
            Static(world, "Barrier" + i, MeshFactory.Box(2.4f, 0.5f, 0.18f), Color.Hex("#E8E2D0"), new Vector3(-14f + (i * 2.6f), 0.9f, 2f), TextureKind.Stripes);
            Static(world, "BarrierLegA" + i, MeshFactory.Box(0.12f, 0.9f, 0.5f), Color.Hex("#2A2A2A"), new Vector3(-15.1f + (i * 2.6f), 0.45f, 2f));
            Static(world, "BarrierLegB" + i, MeshFactory.Box(0.12f, 0.9f, 0.5f), Color.Hex("#2A2A2A"), new Vector3(-12.9f + (i * 2.6f), 0.45f, 2f));
        }

        var heap = Static(world, "SandHeap", MeshFactory.Sphere(3f, 8, 14), Color.Hex("#D8B36E"), new Vector3(-9f, -0.8f, 7f), TextureKind.Sand);
        // Static takes no scale or rotation, so these are set on the renderer it returns. The
        // sphere's half-height becomes 3 * 0.7 = 2.1 and its centre lies at -0.8, so only a mound
        // 1.3 high shows above the ground.
        heap.transform.localScale = new Vector3(1.4f, 0.7f, 1.1f);
        Static(world, "CabinA", MeshFactory.Box(5f, 2.6f, 2.4f), Color.Hex("#2F6DB0"), new Vector3(12f, 1.3f, 9f), TextureKind.Metal);
        // Stacked on CabinA: both are 2.6 high, so this one fills y 2.6 to 5.2.
        Static(world, "CabinB", MeshFactory.Box(5f, 2.6f, 2.4f), Color.Hex("#E2E0D8"), new Vector3(12f, 3.9f, 9f), TextureKind.Metal);
        Static(world, "Pipes", MeshFactory.Wheel(0.5f, 6f), Color.Hex("#8F959C"), new Vector3(-3f, 0.5f, 9f), TextureKind.Concrete)
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        // The second pipe lies 0.85 above the first, less than the 1.0 diameter, so the two touch
        // without a gap. Both share the same yaw to stay parallel.
        Static(world, "Pipes2", MeshFactory.Wheel(0.5f, 6f), Color.Hex("#8F959C"), new Vector3(-3.1f, 1.35f, 9.2f), TextureKind.Concrete)
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
    }

    private static void Skyline(Transform world)
    {
        // A far skyline, faded by the haze, so the machine stands out in front of it.
        float[] heights = [14f, 22f, 12f, 28f, 18f, 25f, 13f, 20f, 16f, 24f];
        for (int i = 0; i < heights.Length; i++)
        {
            // Half the height is used as y so that each tower stands on the ground. The remainder
            // by 3 staggers the depth over 110, 124 and 138, and even towers are brick, odd ones
            // concrete. For i = 4 that gives height 18, x -14, y 9, z 124 and brick.
            float h = heights[i];
            Static(world, "Tower" + i, MeshFactory.Box(14f, h, 14f), i % 2 == 0 ? Color.Hex("#C7A58E") : Color.Hex("#B9C0C8"),
                new Vector3(-110f + (i * 24f), h / 2f, 110f + ((i % 3) * 14f)), i % 2 == 0 ? TextureKind.Brick : TextureKind.Concrete, 0.15f);
        }

        // A tower crane over the site, between the machine and the skyline.
        Static(world, "CraneMast", MeshFactory.Box(1.2f, 34f, 1.2f), MenuStyle.Accent, new Vector3(-20f, 17f, 46f), TextureKind.Stripes);
        // The crane's parts are separate, so their numbers have to agree. The mast ends at y 34,
        // where the jib's underside rests; the jib spans x -26 to 6 with the weight at its left
        // end. The cable hangs at x 0 from y 34 down to 22, just inside the load, whose top is at
        // 22.1.
        Static(world, "CraneJib", MeshFactory.Box(32f, 1f, 1f), MenuStyle.Accent, new Vector3(-10f, 34.5f, 46f), TextureKind.Stripes);
        Static(world, "CraneWeight", MeshFactory.Box(4f, 2f, 2f), Color.Hex("#5C6068"), new Vector3(-24f, 33.5f, 46f));
        Static(world, "CraneCable", MeshFactory.Box(0.08f, 12f, 0.08f), Color.Hex("#222222"), new Vector3(0f, 28f, 46f));
        Static(world, "CraneLoad", MeshFactory.Box(3f, 0.6f, 1.2f), Color.Hex("#8A5A3C"), new Vector3(0f, 21.8f, 46f));
    }

    private static MeshRenderer Static(Transform parent, string name, Mesh mesh, Color color, Vector3 position, TextureKind texture = TextureKind.None, float tiling = 1f)
    {
        // The position is local to the parent. Only things that stay put should be made here,
        // since the renderer is marked static; the machine's parts go through MenuMachine.Part,
        // which leaves that flag alone.
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = new Material(color, texture) { textureScale = new Vector2(tiling, tiling) };
            r.isStatic = true;
        });
    }
}
