/*
 * Builds the stadium's object tree in code and returns it with its light and machine yard. Build
 * lays the ground, road, track and pitch, then calls one helper for each further group of parts. x
 * runs across the pitch and z along it, with the entrance on the low-z side; stands, inner fences
 * and floodlights are placed by offsets from the pitch's centre and measurements. Boxes are only
 * drawn, while the stands, goals, grounds fence and parked cars also get colliders.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>
/// The stadium (mode 1): a marked pitch inside a running track, stands on four sides with an
/// entrance gap on the near side, fences, floodlights and an access road from the start.
/// </summary>
public static class StadiumWorld
{
    /// <summary>
    /// Static fields are set in the order they are written, and NearGoalAside reads this one, so it
    /// must stay above it. The stands, fences and floodlights take their x as plus or minus a half
    /// width, without adding the centre's, so the layout fits together only while x is 0 here.
    /// </summary>
    public static readonly Vector3 PitchCentre = new(0f, 0f, 60f);
    public const float PitchWidth = 56f;
    public const float PitchLength = 84f;
    public static readonly Vector3 Start = new(0f, 0f, -20f);

    /// <summary>The gap in the near stands and fence, and the access road leading to it, as wide (m).</summary>
    public const float EntranceWidth = 16f;

    /// <summary>The entrance's inner end, at the gap in the near fence: past it a machine is on the pitch's side of the stands.</summary>
    public static Vector3 Entrance => new(0f, 0f, PitchCentre.Z - (PitchLength / 2f) - 7.5f);

    /// <summary>The grounds' outer fence (x, z): round the stands, the access road and the machine yard.</summary>
    public static readonly Vector2 GroundsMin = new(-64f, -72f);
    /// <summary>
    /// The vector's Y holds a z. The two corners have to enclose the outermost parts, such as the
    /// floodlights at x = ±52 and z = -4 and 124, and the road's start at z = -60.
    /// </summary>
    public static readonly Vector2 GroundsMax = new(100f, 136f);

    /// <summary>
    /// Each call makes a new tree. footballExtraArea hangs under the root and is handed out
    /// switched off, so its seats and scoreboard stay unseen until it is activated.
    /// </summary>
    public static WorldParts Build(out GameObject footballExtraArea)
    {
        var root = new GameObject("Mode_1_Stadium");
        Transform t = root.transform;
        Material grass = Props.Mat("#4F8F3F", TextureKind.Grass, 0.2f);
        Material pitch = Props.Mat("#4CA047", TextureKind.Pitch, 0.1f);
        Material line = Props.Mat("#F4F4F0", TextureKind.PaintedLine);
        Material track = Props.Mat("#B5533C", TextureKind.Concrete, 0.3f);
        Material asphalt = Props.Mat("#4A4C50", TextureKind.Asphalt, 0.25f);
        Material concrete = Props.Mat("#B4B1A9", TextureKind.Concrete, 0.3f);

        Props.Plane(t, "Ground", new Vector3(0f, -0.02f, 40f), 400f, 400f, grass);
        Props.Box(t, "AccessRoad", new Vector3(0f, -0.04f, -20f), new Vector3(EntranceWidth, 0.1f, 80f), asphalt, true);
        // The pitch lies over the middle of the track and must be the higher of the two to be
        // seen: the track's top is at -0.01 + 0.02 = 0.01, the pitch's at 0.01 + 0.02 = 0.03.
        Props.Box(t, "Track", new Vector3(PitchCentre.X, -0.01f, PitchCentre.Z), new Vector3(PitchWidth + 16f, 0.04f, PitchLength + 16f), track, true);
        Props.Box(t, "Pitch", new Vector3(PitchCentre.X, 0.01f, PitchCentre.Z), new Vector3(PitchWidth, 0.04f, PitchLength), pitch, true);
        Markings(t, line);

        for (int i = 0; i < 6; i++)
        {
            // Two rows of three: i = 4 gives x = -14 - 3.6 = -17.6 and z = -30 - 7 = -37. The
            // colour numbers 1 to 6 wrap in ParkedCar to 1 to 5 and 0, so no two of these cars
            // match.
            StreetProps.ParkedCar(t, new Vector3(-14f - ((i % 3) * 3.6f), 0f, -30f - ((i / 3) * 7f)), 0f, i + 1);
        }

        Stands(t, concrete);
        Fences(t);
        GroundsFence(t);
        Floodlights(t);

        footballExtraArea = new GameObject("FootballExtraArea", t);
        Material seat = Props.Mat("#2E6DB4", TextureKind.Concrete, 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Blocks 18 m long at z = 24, 48, 72 and 96 leave gaps of 6 m between them.
            float z = PitchCentre.Z - 36f + (i * 24f);
            Props.Box(footballExtraArea.transform, "ExtraSeats", new Vector3(-(PitchWidth / 2f) - 20f, 6.5f, z), new Vector3(6f, 1.2f, 18f), seat, true);
        }

        Props.Box(footballExtraArea.transform, "Scoreboard", new Vector3(0f, 14f, PitchCentre.Z + (PitchLength / 2f) + 22f), new Vector3(16f, 7f, 0.6f), Props.Mat("#1D2430"), true);
        Material screen = Props.Mat("#4FC3F7");
        // Has to come before the screen's box, which takes a clone of the material.
        screen.emission = 0.5f;
        // The board's face towards the pitch is at 124 - 0.3 = 123.7 and the screen is centred at
        // 123.6, so it lies just in front of the board instead of inside it.
        Props.Box(footballExtraArea.transform, "ScoreboardScreen", new Vector3(0f, 14f, PitchCentre.Z + (PitchLength / 2f) + 21.6f), new Vector3(14.5f, 5.5f, 0.1f), screen, true);
        footballExtraArea.SetActive(false);

        RenderSettings light = new()
        {
            sunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)),
            sunColor = new Color(1f, 0.97f, 0.9f),
            sunIntensity = 1.2f,
            skyTop = new Color(0.25f, 0.5f, 0.88f),
            skyHorizon = new Color(0.75f, 0.85f, 0.96f),
            groundAmbient = new Color(0.3f, 0.34f, 0.28f),
            fogColor = new Color(0.78f, 0.86f, 0.95f),
            fogDensity = 0.004f,
            shadowExtent = 60f,
        };
        // The yard starts beside the access road, whose edge is at x = 8, and its step leads away
        // from it: x = 16, 25, 34 and so on.
        return new WorldParts(root, light)
        {
            Yard = new Vector3(16f, 0f, -40f),
            YardStep = new Vector3(9f, 0f, 0f),
            YardYaw = 0f,
        };
    }

    /// <summary>
    /// The lines run 2 m inside the pitch's edges, at 26 and 40 m from the centre. Raised by 0.04
    /// and 0.01 thick, they begin at a height of 0.035, just above the pitch's top at 0.03; any
    /// lower and the pitch would hide them.
    /// </summary>
    private static void Markings(Transform t, Material line)
    {
        float hw = PitchWidth / 2f - 2f, hl = PitchLength / 2f - 2f;
        Vector3 c = PitchCentre + new Vector3(0f, 0.04f, 0f);
        Props.Box(t, "Touchline_L", c + new Vector3(-hw, 0f, 0f), new Vector3(0.2f, 0.01f, hl * 2f), line, true);
        Props.Box(t, "Touchline_R", c + new Vector3(hw, 0f, 0f), new Vector3(0.2f, 0.01f, hl * 2f), line, true);
        Props.Box(t, "GoalLine_N", c + new Vector3(0f, 0f, -hl), new Vector3(hw * 2f, 0.01f, 0.2f), line, true);
        Props.Box(t, "GoalLine_S", c + new Vector3(0f, 0f, hl), new Vector3(hw * 2f, 0.01f, 0.2f), line, true);
        Props.Box(t, "Halfway", c, new Vector3(hw * 2f, 0.01f, 0.2f), line, true);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen straight pieces make up the circle. a and b are the ends of a piece's arc,
            // and the piece sits at their mean, 11.25 degrees for the first. Its long side is z,
            // so it turns 90 degrees further, to 101.25, to lie along the circle. The length of
            // 2.8 m is a little over the chord, 2 × 7 × sin(11.25°) = 2.73 m, so neighbours meet
            // without gaps.
            float a = i / 16f * MathF.Tau, b = (i + 1) / 16f * MathF.Tau;
            Vector3 p = new(MathF.Sin((a + b) / 2f) * 7f, 0f, MathF.Cos((a + b) / 2f) * 7f);
            Props.Box(t, "CentreCircle", c + p, new Vector3(0.2f, 0.01f, 2.8f), line, true).Turned(0f, ((a + b) / 2f * 180f / MathF.PI) + 90f, 0f);
        }

        for (int end = -1; end <= 1; end += 2)
        {
            // Subtracting end times a distance leads back towards the centre at both ends: for end
            // = -1 the goal line is at -40, the box's front at -40 + 14 = -26 and its sides are
            // centred at -33.
            float z = end * hl;
            Props.Box(t, "Box_Front", c + new Vector3(0f, 0f, z - (end * 14f)), new Vector3(34f, 0.01f, 0.2f), line, true);
            Props.Box(t, "Box_L", c + new Vector3(-17f, 0f, z - (end * 7f)), new Vector3(0.2f, 0.01f, 14f), line, true);
            Props.Box(t, "Box_R", c + new Vector3(17f, 0f, z - (end * 7f)), new Vector3(0.2f, 0.01f, 14f), line, true);
        }

        // The far goal stands on its line; the near one, in the way of every machine coming in
        // through the entrance, has been lifted off its line for the works and waits beside the
        // pitch, its mouth towards the touchline.
        Goal(t, "Goal", c + new Vector3(0f, 0f, hl), 180f);
        // Turned by 90 degrees, the goal's own -z points to -x, so from x = -32 the net reaches
        // back to -34, still on the track, which ends at -36.
        Goal(t, "GoalAside", NearGoalAside, 90f);
    }

    public const float GoalWidth = 7.4f;
    public const float GoalHeight = 2.4f;

    /// <summary>How far the net reaches back behind the posts (m).</summary>
    public const float GoalDepth = 2f;

    /// <summary>Where the near goal waits during the works: on the track off the left touchline, clear of the work.</summary>
    public static readonly Vector3 NearGoalAside = new(-(PitchWidth / 2f) - 4f, 0f, PitchCentre.Z - 30f);

    /// <summary>
    /// A goal: posts, crossbar and a net behind (towards the goal's own -z, turned by
    /// <paramref name="yaw"/>), solid as one block from the posts to the back of the net, so a
    /// machine is stopped at the goal rather than passing through it or under its crossbar.
    /// </summary>
    private static void Goal(Transform t, string name, Vector3 at, float yaw)
    {
        // The parts are children of this turned object, so they are laid out as if the mouth faced
        // +z, and the collider turns with them.
        GameObject goal = Props.Empty(t, name, at).Turned(0f, yaw, 0f);
        Transform g = goal.transform;
        Material post = Props.Mat("#FFFFFF");
        Material net = Props.Mat("#F4F6F8", TextureKind.Metal, 4f);
        net.color = net.color with { a = 0.35f };
        float half = GoalWidth / 2f, back = -GoalDepth;
        Props.Box(g, "GoalPost_L", new Vector3(-half, GoalHeight / 2f, 0f), new Vector3(0.15f, GoalHeight, 0.15f), post, true);
        Props.Box(g, "GoalPost_R", new Vector3(half, GoalHeight / 2f, 0f), new Vector3(0.15f, GoalHeight, 0.15f), post, true);
        Props.Box(g, "Crossbar", new Vector3(0f, GoalHeight, 0f), new Vector3(GoalWidth + 0.15f, 0.15f, 0.15f), post, true);
        Props.Box(g, "GoalBackBar", new Vector3(0f, 0.04f, back), new Vector3(GoalWidth, 0.08f, 0.08f), post, true);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(g, "GoalStay", new Vector3(side * half, 0.04f, back / 2f), new Vector3(0.08f, 0.08f, GoalDepth), post, true);
            Props.Box(g, "GoalNet", new Vector3(side * half, GoalHeight / 2f, back / 2f), new Vector3(0.02f, GoalHeight, GoalDepth), net, true);
        }

        Props.Box(g, "GoalNet", new Vector3(0f, GoalHeight / 2f, back), new Vector3(GoalWidth, GoalHeight, 0.02f), net, true);
        Props.Box(g, "GoalNet", new Vector3(0f, GoalHeight, back / 2f), new Vector3(GoalWidth, 0.02f, GoalDepth), net, true);
        // The block runs from z = -2.075 to 0.075 and so takes in both the posts and the back bar.
        // Solid works out the height of the centre from the size, so the y given here is not used.
        WorldEdge.Solid(g, name + "Frame", new Vector3(0f, 0f, back / 2f), new Vector3(GoalWidth + 0.15f, GoalHeight + 0.1f, GoalDepth + 0.15f));
    }

    /// <summary>
    /// Five tiers, each 1.3 m higher and 2.2 m further out than the last. Those steps equal a
    /// tier's own height and depth, so the tiers join up like stairs. The lengths grow by twice the
    /// offset to keep the corners closed: the side stands are 104 m long at tier 0 and 121.6 m at
    /// tier 4.
    /// </summary>
    private static void Stands(Transform t, Material concrete)
    {
        string[] seats = ["#C62F2F", "#E8E8E8", "#2E6DB4"];
        float hw = (PitchWidth / 2f) + 10f, hl = (PitchLength / 2f) + 10f;
        for (int tier = 0; tier < 5; tier++)
        {
            float y = 0.6f + (tier * 1.3f);
            float o = tier * 2.2f;
            Material seat = Props.Mat(seats[tier % seats.Length], TextureKind.Concrete, 0.5f);
            Stand(t, new Vector3(-hw - o, y, PitchCentre.Z), new Vector3(2.2f, 1.3f, (hl * 2f) + (o * 2f)), seat);
            Stand(t, new Vector3(hw + o, y, PitchCentre.Z), new Vector3(2.2f, 1.3f, (hl * 2f) + (o * 2f)), seat);
            Stand(t, new Vector3(0f, y, PitchCentre.Z + hl + o), new Vector3((hw * 2f) + (o * 2f), 1.3f, 2.2f), seat);

            // The near stand leaves a gap for the entrance.
            float half = ((hw * 2f) + (o * 2f)) / 2f;
            // Each piece runs from the gap's edge to the stand's end. At tier 0 half is 38 and gap
            // 8, so a piece is 30 m long and centred at x = -23 or 23. Higher tiers get longer
            // pieces, while the opening stays 16 m wide.
            float gap = EntranceWidth / 2f, piece = half - gap;
            Stand(t, new Vector3(-gap - (piece / 2f), y, PitchCentre.Z - hl - o), new Vector3(piece, 1.3f, 2.2f), seat);
            Stand(t, new Vector3(gap + (piece / 2f), y, PitchCentre.Z - hl - o), new Vector3(piece, 1.3f, 2.2f), seat);
        }

        // The 5 and 2.2 repeat the loop's tier count and step and must change with them; they put
        // the side walls at x = ±49, behind the top tier. The near side gets no wall, as one would
        // close the entrance.
        float back = 5 * 2.2f;
        Props.Box(t, "BackWall_W", new Vector3(-hw - back, 4f, PitchCentre.Z), new Vector3(1f, 8f, (hl + back) * 2f), concrete, true);
        Props.Box(t, "BackWall_E", new Vector3(hw + back, 4f, PitchCentre.Z), new Vector3(1f, 8f, (hl + back) * 2f), concrete, true);
        Props.Box(t, "BackWall_N", new Vector3(0f, 4f, PitchCentre.Z + hl + back), new Vector3((hw + back) * 2f, 8f, 1f), concrete, true);
        Props.Box(t, "Roof_W", new Vector3(-hw - 6f, 10f, PitchCentre.Z), new Vector3(14f, 0.4f, (hl * 2f) + 10f), Props.Mat("#D9DDE2", TextureKind.Metal), true);
        Props.Box(t, "Roof_E", new Vector3(hw + 6f, 10f, PitchCentre.Z), new Vector3(14f, 0.4f, (hl * 2f) + 10f), Props.Mat("#D9DDE2", TextureKind.Metal), true);
    }

    /// <summary>
    /// Mesh and collider get the same size, so what stops a machine is what is seen.
    /// </summary>
    private static void Stand(Transform t, Vector3 position, Vector3 size, Material seat)
    {
        GameObject s = Props.Box(t, "Stand", position, size, seat, true);
        Props.AddBoxCollider(s, size, trigger: false);
    }

    /// <summary>
    /// Drawn only. At the sides, what stops a machine is the lowest tier of the stands, whose inner
    /// face is at x = ±36.9, just behind the fence at ±35.5.
    /// </summary>
    private static void Fences(Transform t)
    {
        Material fence = Props.Mat("#7D8790", TextureKind.Metal);
        float hw = (PitchWidth / 2f) + 7.5f, hl = (PitchLength / 2f) + 7.5f;
        Props.Box(t, "Fence_W", new Vector3(-hw, 0.6f, PitchCentre.Z), new Vector3(0.08f, 1.2f, hl * 2f), fence, true);
        Props.Box(t, "Fence_E", new Vector3(hw, 0.6f, PitchCentre.Z), new Vector3(0.08f, 1.2f, hl * 2f), fence, true);
        Props.Box(t, "Fence_N", new Vector3(0f, 0.6f, PitchCentre.Z + hl), new Vector3(hw * 2f, 1.2f, 0.08f), fence, true);
        float gap = EntranceWidth / 2f;
        // From the corner at -35.5 to the gap's edge at -8 is 27.5 m, so the piece is centred at
        // -35.5 + 13.75 = -21.75.
        Props.Box(t, "Fence_S_L", new Vector3(-hw + ((hw - gap) / 2f), 0.6f, PitchCentre.Z - hl), new Vector3(hw - gap, 1.2f, 0.08f), fence, true);
        Props.Box(t, "Fence_S_R", new Vector3(hw - ((hw - gap) / 2f), 0.6f, PitchCentre.Z - hl), new Vector3(hw - gap, 1.2f, 0.08f), fence, true);
    }

    private static void GroundsFence(Transform t)
    {
        Material panel = Props.Mat("#3E7F55", TextureKind.Metal, 0.5f);
        Material foot = Props.Mat("#5B6068");
        Vector3 sw = new(GroundsMin.X, 0f, GroundsMin.Y), se = new(GroundsMax.X, 0f, GroundsMin.Y);
        Vector3 nw = new(GroundsMin.X, 0f, GroundsMax.Y), ne = new(GroundsMax.X, 0f, GroundsMax.Y);
        // Neighbouring runs share a corner point, which closes the outline. Fence takes its axis
        // from the larger difference, so a run has to be parallel to x or z, as these are.
        WorldEdge.Fence(t, "GroundsFence_S", sw, se, panel, foot);
        WorldEdge.Fence(t, "GroundsFence_N", nw, ne, panel, foot);
        WorldEdge.Fence(t, "GroundsFence_W", sw, nw, panel, foot);
        WorldEdge.Fence(t, "GroundsFence_E", se, ne, panel, foot);
    }

    private static void Floodlights(Transform t)
    {
        Material pole = Props.Mat("#6A7079", TextureKind.Metal);
        Material lamp = Props.Mat("#FFF7D6");
        lamp.emission = 0.8f;
        float hw = (PitchWidth / 2f) + 24f, hl = (PitchLength / 2f) + 22f;
        for (int i = 0; i < 4; i++)
        {
            // Even i is the left side, and i below 2 the entrance end. The yaw turns each head
            // inwards: the first, at x = -52 and z = -4, gets 45 degrees, towards +x and +z, where
            // the pitch lies.
            float x = i % 2 == 0 ? -hw : hw, z = PitchCentre.Z + (i < 2 ? -hl : hl);
            Props.Cylinder(t, "FloodPole", new Vector3(x, 12f, z), 0.4f, 24f, pole, true, 8);
            Props.Box(t, "FloodHead", new Vector3(x, 24.5f, z), new Vector3(4.5f, 2.4f, 0.6f), lamp, true)
                .Turned(20f, x < 0 ? (z < PitchCentre.Z ? 45f : 135f) : (z < PitchCentre.Z ? -45f : -135f), 0f);
        }
    }
}
