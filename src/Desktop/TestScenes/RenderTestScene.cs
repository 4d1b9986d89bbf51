/*
 * Fills the current runtime with a fixed scene in which the renderer's features can be checked by
 * eye in one view. Build sets the sun and camera, lays out the world through SceneKit's Solid and
 * Surface, adds two particle emitters, and ends by calling BuildUi for the canvas on top.
 * Positions are hand-placed numbers that depend on each other, so moving or resizing one piece
 * often means adjusting its neighbours. Nothing is returned or kept here; later motion comes from
 * the components attached to the objects.
 */
using System.Numerics;
using Groundwork.Engine;
using static Groundwork.Desktop.TestScenes.SceneKit;

namespace Groundwork.Desktop.TestScenes;

/// <summary>
/// A diagnostic scene that exercises the whole renderer: textured ground and road, merged
/// scenery, instanced cones, moving and highlighted objects, a glowing lamp, dust, and a UI
/// panel with text, buttons, key hints, icons and a progress bar. The red box stands on the
/// camera's right (+x), the blue one on its left.
/// </summary>
internal static class RenderTestScene
{
    /// <summary>
    /// Needs a current Runtime before it is called, because its first step writes the sun direction
    /// through it.
    /// </summary>
    public static void Build()
    {
        // A low sun from the right throws long shadows across the view.
        Runtime.Current.Render.Settings.sunDirection = Vector3.Normalize(new Vector3(-0.75f, -0.55f, 0.3f));
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().fieldOfView = 55f;
        // The camera looks along +z and slightly down, so a larger z below means further away.
        cam.transform.position = new Vector3(0f, 7f, -16f);
        cam.transform.LookAt(new Vector3(0f, 1f, 6f));

        // From here to the pitch, the pieces show the kinds that TextureFactory shades, apart from
        // OpenedCrack. Their white colour leaves the painted colours untinted; a new kind needs a
        // piece here to be seen.
        Solid("Ground", MeshFactory.Plane(120f, 120f), Vector3.Zero, Surface(Color.White, TextureKind.Grass, 0.25f), true);
        Solid("Road", MeshFactory.Box(8f, 0.04f, 120f), new Vector3(0f, 0.02f, 0f), Surface(Color.White, TextureKind.Asphalt, 0.25f), true);
        // With boxes centred on their position, the road's top is at 0.04 and this one's at 0.055,
        // so the crack shows above the asphalt instead of sharing its plane.
        Solid("Crack", MeshFactory.Box(4f, 0.05f, 4f), new Vector3(-1.5f, 0.03f, 2f), Surface(Color.White, TextureKind.CrackedAsphalt, 0.25f), true);
        // Thirteen dashes from z = -30 to 30; each is 2 long in a step of 5, which leaves gaps of
        // 3.
        for (int i = -6; i <= 6; i++)
        {
            Solid("Line", MeshFactory.Box(0.25f, 0.05f, 2f), new Vector3(0f, 0.03f, i * 5f), Surface(Color.White, TextureKind.PaintedLine), true);
        }

        Solid("Site", MeshFactory.Box(14f, 0.06f, 10f), new Vector3(-13f, 0.03f, 10f), Surface(Color.White, TextureKind.Dirt, 0.3f), true);
        Solid("Sandpit", MeshFactory.Box(6f, 0.08f, 6f), new Vector3(12f, 0.04f, 14f), Surface(Color.White, TextureKind.Sand, 0.3f), true);
        Solid("Building", MeshFactory.Box(8f, 10f, 8f), new Vector3(-14f, 5f, 24f), Surface(Color.White, TextureKind.Concrete, 0.25f), true);
        Solid("Wall", MeshFactory.Box(10f, 3f, 0.6f), new Vector3(13f, 1.5f, 22f), Surface(Color.White, TextureKind.Brick, 0.5f), true);
        Solid("Shed", MeshFactory.Box(4f, 3f, 4f), new Vector3(14f, 1.5f, 4f), Surface(Color.White, TextureKind.Metal, 0.5f), true);
        // The building's near face is at z = 24 - 4 = 20, and the pane spans 19.85 to 19.95, so it
        // stands just clear of the wall. Moving the building means moving the pane.
        Solid("Window", MeshFactory.Box(3f, 2f, 0.1f), new Vector3(-14f, 5f, 19.9f), Surface(Color.White, TextureKind.Glass, 0.5f), true);
        Solid("Barrier", MeshFactory.Box(6f, 1f, 0.3f), new Vector3(-6f, 0.5f, 14f), Surface(Color.White, TextureKind.Stripes, 1f), true);
        Solid("Pitch", MeshFactory.Box(10f, 0.05f, 8f), new Vector3(14f, 0.03f, -6f), Surface(Color.White, TextureKind.Pitch, 0.2f), true);

        // The two boxes mirror each other in everything but colour, so a picture flipped left to
        // right shows at once. Keep the colours different.
        Solid("RightBox", MeshFactory.Box(2f, 2f, 2f), new Vector3(6f, 1f, 2f), Surface(Color.Red), false);
        Solid("LeftBox", MeshFactory.Box(2f, 2f, 2f), new Vector3(-6f, 1f, 2f), Surface(new Color(0.2f, 0.4f, 0.9f)), false);
        Solid("Tank", MeshFactory.Cylinder(1f, 3f), new Vector3(-9f, 1.5f, 5f), Surface(new Color(0.9f, 0.9f, 0.85f), TextureKind.Metal), true);
        Solid("Ball", MeshFactory.Sphere(1f, 8, 14), new Vector3(3f, 1f, 9f), Surface(Color.Yellow), false).AddComponent<Shuttle>();
        Solid("Ramp", MeshFactory.Ramp(new Vector3(3f, 1.2f, 4f)), new Vector3(-3f, 0.6f, 10f), Surface(Color.White, TextureKind.Concrete), true);
        GameObject wheel = Solid("Wheel", MeshFactory.Wheel(0.8f, 0.5f), new Vector3(3f, 0.8f, 0f), Surface(new Color(0.15f, 0.15f, 0.16f)), false);
        // The objects given a Spinner or Shuttle pass false as Solid's last argument, unlike the
        // ground, road and buildings.
        wheel.AddComponent<Spinner>();
        GameObject spin = Solid("Spinner", MeshFactory.Box(1.5f, 1.5f, 1.5f), new Vector3(-3f, 0.75f, 4f), Surface(new Color(0.95f, 0.55f, 0.1f)), false);
        spin.AddComponent<Spinner>();
        Material glow = Surface(new Color(0.3f, 0.9f, 0.4f));
        // This box has the highlight shader on its own material from the start, while the border
        // below gets a component for it, so both routes are exercised.
        glow.shader = Shader.Highlight;
        Solid("Highlighted", MeshFactory.Box(1.5f, 1.5f, 1.5f), new Vector3(9f, 0.75f, 9f), glow, false);
        Solid("Border", MeshFactory.Box(3f, 0.3f, 0.3f), new Vector3(-6f, 0.15f, -2f), Surface(new Color(0.95f, 0.85f, 0.2f)), true)
            .AddComponent<HighlightBlinker>();
        Material lamp = Surface(new Color(1f, 0.95f, 0.6f));
        // Unlit with some emission keeps the lamp bright whichever way the sun falls on it.
        lamp.shader = Shader.Unlit;
        lamp.emission = 0.3f;
        Solid("Lamp", MeshFactory.Sphere(0.4f), new Vector3(4.5f, 4f, 12f), lamp, false);
        // Four units high around y = 2, the pole ends at the lamp's centre, so its top is hidden
        // inside the sphere.
        Solid("Pole", MeshFactory.Cylinder(0.12f, 4f), new Vector3(4.5f, 2f, 12f), Surface(Color.Gray), true);

        // Made once ahead of the loop so that all twelve cones share one mesh, which drawing them
        // as instances depends on.
        Mesh cone = MeshFactory.Cone(0.35f, 0.9f, 10);
        for (int i = 0; i < 12; i++)
        {
            // Even cones stand at x = 4.5 and odd ones at -4.5, half a unit outside the road's
            // edges at 4 and -4. They run from z = -8 to 19.5.
            Solid("Cone", cone, new Vector3(i % 2 == 0 ? 4.5f : -4.5f, 0.45f, -8f + (i * 2.5f)), Surface(new Color(1f, 0.45f, 0.1f)), false);
        }

        var dust = new GameObject("Dust");
        dust.transform.position = new Vector3(-1.5f, 0.2f, 6f);
        // Only rate and size are set, so the dust shows the emitter's default look and motion.
        ParticleEmitter e = dust.AddComponent<ParticleEmitter>();
        e.rate = 40f;
        e.size = 0.9f;
        e.playOnAwake = true;

        var spray = new GameObject("Spray");
        spray.transform.position = new Vector3(1.5f, 0.3f, 6f);
        ParticleEmitter w = spray.AddComponent<ParticleEmitter>();
        // The spray sets look, colour, speed, spread and gravity as well, to cover what the dust
        // leaves at its defaults.
        w.look = ParticleLook.Spray;
        w.color = new Color(0.75f, 0.88f, 1f, 0.8f);
        w.speed = 4f;
        w.spread = 0.25f;
        w.gravity = 6f;
        w.size = 0.25f;
        w.rate = 60f;
        w.playOnAwake = true;

        BuildUi();
    }

    /// <summary>
    /// Lays out the interface with offsets from the anchors; y grows downwards, so offsets from the
    /// right and bottom edges are negative. The buttons get no listeners here: they are there to be
    /// drawn.
    /// </summary>
    private static void BuildUi()
    {
        // The call is SceneKit's method, reached through the static using, not the type of the
        // same name.
        Canvas canvas = Canvas();
        Panel panel = Widget<Panel>(canvas, "Panel", Anchors.TopLeft, 40f, 40f, 620f, 430f);
        panel.borderColor = new Color(1f, 1f, 1f, 0.25f);
        Label(panel, "Groundwork", Anchors.Top, 0f, 24f, 560f, 70f, 56f).shadow = true;
        // The text must stay longer than one 560-wide line to test wrapping, and its bullet and
        // arrows test characters beyond plain ASCII.
        Label(panel, "Lit, shaded 3D with sun shadows, fog and a sky gradient. This text wraps inside its box and sits on a rounded panel • ← ↑ → ↓",
            Anchors.Top, 0f, 104f, 560f, 140f, 28f, TextAlign.TopLeft).color = new Color(0.85f, 0.9f, 1f);
        Image track = Widget<Image>(panel, "Track", Anchors.Top, 0f, 262f, 560f, 34f);
        track.color = new Color(1f, 1f, 1f, 0.15f);
        track.cornerRadius = 17f;
        // Has the same rectangle as the track, so the two must be changed together. At 0.62 it
        // covers about 347 of the 560 units and the rest of the track stays visible.
        Image fill = Widget<Image>(panel, "Fill", Anchors.Top, 0f, 262f, 560f, 34f);
        fill.color = new Color(0.3f, 0.85f, 0.4f);
        fill.cornerRadius = 17f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.62f;
        Image coin = Widget<Image>(panel, "Coin", Anchors.TopLeft, 30f, 320f, 80f, 80f);
        coin.icon = Icon.Coin;
        // The coin ends at 30 + 80 = 110, so starting at 124 leaves a gap of 14; the equal y and
        // height keep the two in line.
        Label(panel, "1250", Anchors.TopLeft, 124f, 320f, 200f, 80f, 44f, TextAlign.Left);
        Button off = Widget<Button>(panel, "Locked", Anchors.TopLeft, 380f, 320f, 210f, 86f);
        off.label = "Locked";
        off.icon = Icon.Lock;
        off.fontSize = 32f;
        // Shows how a button looks when it can't be used.
        off.interactable = false;

        (Icon icon, Key key, float x)[] controls =
        [
            (Icon.ArrowLeft, Key.A, -540f), (Icon.ArrowRight, Key.D, -380f), (Icon.ArrowUp, Key.W, -220f), (Icon.ArrowDown, Key.S, -60f),
            (Icon.TurnLeft, Key.Q, 100f), (Icon.TurnRight, Key.E, 260f), (Icon.Hook, Key.H, 420f), (Icon.Cutter, Key.C, 580f),
        ];
        foreach ((Icon icon, Key key, float x) in controls)
        {
            Button b = Widget<Button>(canvas, icon.ToString(), Anchors.Bottom, x, -40f, 140f, 140f);
            // A pivot of 0.5 makes x the button's middle. Steps of 160 with a width of 140 leave
            // 20 between neighbours.
            b.rect.pivot = new Vector2(0.5f, 1f);
            b.icon = icon;
            b.hotkey = key;
        }

        Button pause = Widget<Button>(canvas, "Pause", Anchors.TopRight, -40f, 40f, 120f, 120f);
        pause.icon = Icon.Pause;
        pause.hotkey = Key.Escape;
        pause.color = new Color(0.2f, 0.6f, 0.95f);
        pause.labelColor = Color.White;
        // Pause ends at 40 + 120 = 160, so 180 leaves 20 between them; this one ends at 290, above
        // the icon grid that starts at 320.
        Button play = Widget<Button>(canvas, "Next", Anchors.TopRight, -40f, 180f, 360f, 110f);
        play.label = "Next level";
        play.icon = Icon.Next;
        play.hotkey = Key.Enter;
        play.fontSize = 40f;

        // Reading the values from the enum brings new icons into the grid by themselves. They come
        // sorted by value, and starting at 1 leaves out the lowest.
        Icon[] all = Enum.GetValues<Icon>();
        for (int i = 1; i < all.Length; i++)
        {
            // Eight to a row, filled from the right edge leftwards: i = 1 sits at (-40, 320), i =
            // 8 at (-712, 320), and i = 9 starts the next row at (-40, 416). The integer division
            // gives the row, and the step of 96 leaves 12 between icons.
            Image img = Widget<Image>(canvas, all[i].ToString(), Anchors.TopRight, -40f - (((i - 1) % 8) * 96f), 320f + (((i - 1) / 8) * 96f), 84f, 84f);
            img.icon = all[i];
            img.color = new Color(1f, 1f, 1f, 0.95f);
        }
    }
}
