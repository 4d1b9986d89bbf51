/*
 * Builds the scene that EngineBench loads and measures, laying props out from a fixed seed. Build
 * makes the ground, machines, crates, dig spots, props, windmills, blinkers, ray guard and HUD in
 * turn, then tops up the object count with bare decor. The order matters: the machines hand back
 * the tool transforms that the guard casts rays from, and the spots must exist before counters and
 * blinkers pick from them. Hud publishes the held button and its press counter in static
 * properties, which stay null until Build has run.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Bench;

/// <summary>
/// A synthetic gameplay-sized scene: 500 objects, 300 colliders (triggers and solids, some on
/// moving kinematic machines, a few dynamic crates) and 50 behaviours doing light work each frame.
/// </summary>
internal static class BenchScene
{
    public const int ObjectTarget = 500;

    /// <summary>The button the bench presses and holds, as a player holds a move button.</summary>
    public static Button HeldButton { get; private set; } = null!;

    /// <summary>
    /// Counts the presses that reach HeldButton, so the bench can report that its queued pointer
    /// events got through the UI.
    /// </summary>
    public static PressCounter Presses { get; private set; } = null!;
    /// <summary>
    /// The guard takes tool transforms up to index 9, so fewer than ten machines would make Build
    /// throw.
    /// </summary>
    private const int Machines = 10;
    private const int Crates = 5;
    /// <summary>
    /// 12 by 10 gives 120 spots; the spot at (x, z) has list index x * 10 + z.
    /// </summary>
    private const int SpotsX = 12;
    private const int SpotsZ = 10;
    /// <summary>
    /// Colliders add up to 300: 1 for the ground, 30 on machines, 5 crates, 120 spots and 144
    /// props.
    /// </summary>
    private const int Props = 144;
    /// <summary>
    /// Behaviours add up to 50: 10 drivers, 5 nudgers, 19 spinners, 10 spot counters, 3 blinkers,
    /// and one each of ray guard, press counter and progress fill.
    /// </summary>
    private const int Spinners = 19;
    private const int CountedSpots = 10;
    private const int Blinkers = 3;

    public static void Build()
    {
        // Each prop draws x, z and angle in that order, so an extra draw would shift all the props
        // after it and change the scene being compared.
        var rng = new Random(7);
        // Layer 9 is shared by the spots, the guard's mask and the layer test in DownwardRays, so
        // the three must change together.
        LayerMask.Define(9, "BenchPit");

        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so the top lies at height 0.
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(200f, 1f, 200f));

        var rayPoints = new List<Transform>();
        for (int i = 0; i < Machines; i++)
        {
            rayPoints.Add(Machine(i));
        }

        for (int i = 0; i < Crates; i++)
        {
            Crate(i);
        }

        var spots = new List<GameObject>();
        for (int x = 0; x < SpotsX; x++)
        {
            for (int z = 0; z < SpotsZ; z++)
            {
                var spot = new GameObject($"spot_{x}_{z}") { layer = 9 };
                spot.transform.position = new Vector3((x * 4f) - 22f, 0.05f, (z * 4f) - 18f);
                spot.AddComponent<BoxCollider>(c =>
                {
                    c.isTrigger = true;
                    c.size = new Vector3(2f, 0.1f, 2f);
                });
                spots.Add(spot);
            }
        }

        var counters = new List<SpotCounter>();
        for (int i = 0; i < CountedSpots; i++)
        {
            // Indices 0, 11, 22 and so on up to 99 are ten different spots on a diagonal of the
            // grid, such as 33 for spot_3_3.
            counters.Add(spots[i * 11 % spots.Count].AddComponent<SpotCounter>());
        }

        for (int i = 0; i < Props; i++)
        {
            var prop = new GameObject($"prop_{i}");
            prop.transform.position = new Vector3((float)(rng.NextDouble() * 60 - 30), 0.5f, (float)(rng.NextDouble() * 60 - 30));
            prop.transform.rotation = Rotations.AngleAxis((float)(rng.NextDouble() * 360), Vector3.UnitY);
            if (i % 3 == 0)
            {
                prop.AddComponent<SphereCollider>();
            }
            else
            {
                prop.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 1f, 0.5f + (i % 4)));
            }
        }

        for (int i = 0; i < Spinners; i++)
        {
            var spinner = new GameObject($"windmill_{i}");
            spinner.transform.position = new Vector3(40f, 0f, (i * 3f) - 30f);
            spinner.AddComponent<Spinner>(s => s.degreesPerSecond = 30f + i);
            _ = new GameObject("blades", spinner.transform);
        }

        for (int i = 0; i < Blinkers; i++)
        {
            // Picks spots 3, 32 and 61, none of which carries a SpotCounter. The Blinker sits on
            // an object of its own, so it stays active while its target is off.
            GameObject target = spots[(i * 29) + 3];
            new GameObject($"blinker_{i}").AddComponent<Blinker>(b =>
            {
                b.target = target;
                b.period = 0.3f + (i * 0.1f);
            });
        }

        new GameObject("basementGuard").AddComponent<DownwardRays>(g =>
        {
            g.points = [rayPoints[0], rayPoints[3], rayPoints[6], rayPoints[9]];
            g.layerMask = 1 << 9;
        });

        Hud(counters[0]);

        // Must come last, as it only fills the gap the other objects leave. It ends because each
        // new GameObject joins the current runtime's list.
        for (int i = 0; Runtime.Current.Objects.Count < ObjectTarget; i++)
        {
            var decor = new GameObject($"decor_{i}");
            decor.transform.position = new Vector3(-40f, 0f, i * 0.5f);
        }
    }

    /// <summary>A kinematic machine: body, cab and a trigger tool on a swinging arm, six objects and three colliders.</summary>
    private static Transform Machine(int i)
    {
        var root = new GameObject($"machine_{i}");
        root.AddComponent<Rigidbody>(b => b.isKinematic = true);
        root.AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 1f, 3f));

        var cab = new GameObject("cab", root.transform);
        cab.transform.localPosition = new Vector3(0f, 1f, -0.5f);
        cab.AddComponent<BoxCollider>();

        var arm = new GameObject("arm", root.transform);
        arm.transform.localPosition = new Vector3(0f, 1f, 1.5f);
        var tool = new GameObject("tool", arm.transform) { tag = "Cutter" };
        // With the arm at rest the tool spans heights 0.2 to 0.8, above the spots' top at 0.1, so
        // only the arm's swing can bring it down to them.
        tool.transform.localPosition = new Vector3(0f, -1f, 1f);
        tool.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(0.8f, 0.6f, 0.8f);
        });

        _ = new GameObject("wheel_L", root.transform);
        _ = new GameObject("wheel_R", root.transform);

        root.AddComponent<CircleDriver>(d =>
        {
            d.radius = 5f + (i * 2f);
            d.speed = 0.4f + (i * 0.05f);
            // Radians, like the speed: machines start spread round their circles, whose radii run
            // from 5 to 23.
            d.angle = i;
            d.arm = arm.transform;
        });
        return tool.transform;
    }

    /// <summary>A dynamic crate, nudged about, that rests on the ground and bumps into props and machines.</summary>
    private static void Crate(int i)
    {
        var crate = new GameObject($"crate_{i}");
        crate.transform.position = new Vector3((i * 6f) - 12f, 1f, 26f);
        crate.AddComponent<BoxCollider>();
        Rigidbody body = crate.AddComponent<Rigidbody>(b => b.drag = 1f);
        crate.AddComponent<CrateNudger>(n =>
        {
            n.body = body;
            // A different starting phase for each crate keeps them from being pushed in unison.
            n.phase = i;
        });
    }

    private static void Hud(SpotCounter counter)
    {
        var canvasObject = new GameObject("hud");
        canvasObject.AddComponent<Canvas>();
        var panel = new GameObject("gameplayPanel", canvasObject.transform);
        panel.AddComponent<Panel>().Fill();
        Button? first = null;
        for (int i = 0; i < 4; i++)
        {
            var button = new GameObject($"button_{i}", panel.transform);
            Button b = button.AddComponent<Button>(b => b.label = "Move");
            b.Place(Anchors.BottomLeft, 40f + (i * 180f), -40f, 160f, 160f);
            first ??= b;
        }

        // The loop above runs four times, so the first button is set by now.
        HeldButton = first!;
        var pressCounter = new GameObject("pressCounter");
        PressCounter counted = pressCounter.AddComponent<PressCounter>();
        Presses = counted;
        HeldButton.onPress.AddListener(counted.Pressed);
        HeldButton.onRelease.AddListener(counted.Released);

        var bar = new GameObject("progressFill", panel.transform);
        Image fill = bar.AddComponent<Image>();
        fill.Place(Anchors.Top, 0f, 40f, 600f, 40f);
        canvasObject.AddComponent<ProgressFill>(p =>
        {
            p.fill = fill;
            p.counter = counter;
        });
    }
}
