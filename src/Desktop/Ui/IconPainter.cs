/*
 * Draws each icon by fitting a centred square into the target rectangle and filling it with simple
 * shapes through raylib. Draw picks the shapes by icon, either inline or in a helper for the more
 * involved ones. Box carries the square's position, side and colour, and turns unit coordinates
 * into pixels, so the icon code mostly works in fractions from 0 to 1 with v growing downwards.
 * Shapes are painted in call order, which matters where Cut darkens something already drawn. No
 * state is kept between calls.
 */
using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// The game's icons, drawn from shapes in a unit box (0,0 top-left to 1,1 bottom-right), so they
/// stay sharp at any size.
/// </summary>
internal static class IconPainter
{
    public static void Draw(Icon icon, Raylib_cs.Rectangle area, RlColor color)
    {
        // The shorter side sets the square and the rest is split evenly: an area 200 wide and 100
        // high gives a side of 100, starting 50 pixels in from the left.
        float s = MathF.Min(area.Width, area.Height);
        var box = new Box(area.X + ((area.Width - s) / 2f), area.Y + ((area.Height - s) / 2f), s, color);
        // An icon with no case here draws nothing.
        switch (icon)
        {
            case Icon.ArrowLeft: box.Arrow(-1f, 0f); break;
            case Icon.ArrowRight: box.Arrow(1f, 0f); break;
            case Icon.ArrowUp: box.Arrow(0f, -1f); break;
            case Icon.ArrowDown: box.Arrow(0f, 1f); break;
            case Icon.TurnLeft: box.Turn(-1f); break;
            case Icon.TurnRight: box.Turn(1f); break;
            case Icon.Hook: Hook(box); break;
            case Icon.Door: Door(box); break;
            case Icon.Cutter: Cutter(box); break;
            case Icon.Pause:
                box.Rect(0.25f, 0.2f, 0.17f, 0.6f);
                box.Rect(0.58f, 0.2f, 0.17f, 0.6f);
                break;
            case Icon.Play: box.Tri(0.3f, 0.2f, 0.3f, 0.8f, 0.8f, 0.5f); break;
            case Icon.Home: Home(box); break;
            case Icon.Restart: Restart(box); break;
            case Icon.Next:
                box.Tri(0.2f, 0.22f, 0.2f, 0.78f, 0.62f, 0.5f);
                box.Rect(0.66f, 0.22f, 0.12f, 0.56f);
                break;
            case Icon.Back:
                box.Line(0.62f, 0.2f, 0.32f, 0.5f, 0.13f);
                box.Line(0.32f, 0.5f, 0.62f, 0.8f, 0.13f);
                break;
            case Icon.Coin: Coin(box); break;
            case Icon.Sound: Speaker(box, off: false); break;
            case Icon.SoundOff: Speaker(box, off: true); break;
            case Icon.Music: Note(box, off: false); break;
            case Icon.MusicOff: Note(box, off: true); break;
            case Icon.Lock: Lock(box); break;
            case Icon.Close:
                box.Line(0.25f, 0.25f, 0.75f, 0.75f, 0.12f);
                box.Line(0.75f, 0.25f, 0.25f, 0.75f, 0.12f);
                break;
            case Icon.Check:
                box.Line(0.2f, 0.52f, 0.42f, 0.74f, 0.12f);
                box.Line(0.42f, 0.74f, 0.8f, 0.3f, 0.12f);
                break;
            case Icon.Star: Star(box); break;
            case Icon.Settings: Gear(box); break;
            case Icon.Gift: Gift(box); break;
            case Icon.Gas: Pedal(box, tall: true); break;
            case Icon.Brake: Pedal(box, tall: false); break;
            case Icon.Tip: Bulb(box); break;
        }
    }

    private static void Hook(Box b)
    {
        // Eye, shank, then the curved hook with its point turned up.
        b.Arc(0.5f, 0.16f, 0.08f, 0.06f, 0f, 360f);
        b.Rect(0.46f, 0.22f, 0.08f, 0.34f);
        // Angles from 0 to 180 cover the lower half of the ring, since they grow clockwise on
        // screen; the triangle then sits on its left end.
        b.Arc(0.4f, 0.62f, 0.14f, 0.09f, 0f, 180f);
        b.Tri(0.2f, 0.64f, 0.32f, 0.64f, 0.23f, 0.46f);
    }

    private static void Door(Box b)
    {
        b.Frame(0.25f, 0.1f, 0.5f, 0.8f, 0.07f);
        b.Circle(0.62f, 0.52f, 0.05f);
    }

    private static void Cutter(Box b)
    {
        const int teeth = 10;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            // Teeth start about 0.63 radians apart (a full turn over 10), so a width of 0.32
            // leaves roughly equal gaps. Only the far edge reaches out to 0.44, which gives each
            // tooth a saw-like slant.
            float a1 = a + 0.32f;
            b.TriRaw(b.P(0.5f + (MathF.Cos(a) * 0.3f), 0.5f + (MathF.Sin(a) * 0.3f)),
                b.P(0.5f + (MathF.Cos(a1) * 0.44f), 0.5f + (MathF.Sin(a1) * 0.44f)),
                b.P(0.5f + (MathF.Cos(a1) * 0.3f), 0.5f + (MathF.Sin(a1) * 0.3f)));
        }

        b.Arc(0.5f, 0.5f, 0.22f, 0.1f, 0f, 360f);
        b.Circle(0.5f, 0.5f, 0.06f);
    }

    private static void Home(Box b)
    {
        b.Tri(0.12f, 0.5f, 0.88f, 0.5f, 0.5f, 0.14f);
        // The walls start at 0.48, just above the roof's lower edge at 0.5, so no seam shows
        // between them. The door cut ends at 0.86, level with the foot of the walls.
        b.Rect(0.24f, 0.48f, 0.52f, 0.38f);
        b.Cut(0.43f, 0.62f, 0.14f, 0.24f);
    }

    private static void Restart(Box b)
    {
        // Leaves an 80 degree gap centred on the right, where the arrowhead goes.
        b.Arc(0.5f, 0.52f, 0.28f, 0.09f, 40f, 320f);
        float a = 40f * MathF.PI / 180f;
        // Subtracting the sine mirrors 40 degrees to -40, the same direction as 320, so the head
        // sits on the arc's end at about (0.71, 0.34). Changing the arc's end angle means changing
        // this angle too.
        Vector2 tip = b.P(0.5f + (MathF.Cos(a) * 0.28f), 0.52f - (MathF.Sin(a) * 0.28f));
        b.TriRaw(tip + new Vector2(-0.17f * b.S, -0.08f * b.S), tip + new Vector2(0.13f * b.S, -0.16f * b.S), tip + new Vector2(0.06f * b.S, 0.14f * b.S));
    }

    private static void Coin(Box b)
    {
        // The coin keeps its own gold and rim colours; only the alpha comes from the caller, so it
        // still fades with the rest.
        var gold = new RlColor((byte)255, (byte)196, (byte)40, b.C.A);
        var rim = new RlColor((byte)214, (byte)150, (byte)20, b.C.A);
        Raylib.DrawCircleV(b.P(0.5f, 0.5f), 0.42f * b.S, rim);
        Raylib.DrawCircleV(b.P(0.5f, 0.5f), 0.34f * b.S, gold);
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(b.P(0.45f, 0.3f), 0.1f * b.S, 0.4f * b.S), rim);
    }

    private static void Speaker(Box b, bool off)
    {
        b.Rect(0.14f, 0.38f, 0.16f, 0.24f);
        // The cone has four corners, so it is filled as two triangles sharing the diagonal from
        // (0.26, 0.62) to (0.5, 0.2).
        b.Tri(0.26f, 0.38f, 0.26f, 0.62f, 0.5f, 0.2f);
        b.Tri(0.26f, 0.62f, 0.5f, 0.8f, 0.5f, 0.2f);
        if (off)
        {
            b.Line(0.6f, 0.36f, 0.86f, 0.64f, 0.08f);
            b.Line(0.86f, 0.36f, 0.6f, 0.64f, 0.08f);
        }
        else
        {
            b.Arc(0.5f, 0.5f, 0.16f, 0.06f, -50f, 50f);
            b.Arc(0.5f, 0.5f, 0.3f, 0.06f, -50f, 50f);
        }
    }

    private static void Note(Box b, bool off)
    {
        b.Circle(0.34f, 0.72f, 0.12f);
        b.Circle(0.7f, 0.64f, 0.12f);
        b.Rect(0.4f, 0.2f, 0.07f, 0.52f);
        b.Rect(0.76f, 0.12f, 0.07f, 0.52f);
        b.Line(0.43f, 0.22f, 0.8f, 0.14f, 0.1f);
        if (off)
        {
            b.Line(0.12f, 0.12f, 0.88f, 0.88f, 0.08f);
        }
    }

    private static void Lock(Box b)
    {
        // Ring angles run clockwise on screen from the right, so 180 to 360 is the upper half.
        b.Arc(0.5f, 0.42f, 0.17f, 0.08f, 180f, 360f);
        // These legs continue the shackle: its ring spans radii 0.13 to 0.21 around 0.5, which
        // puts its ends at 0.29 to 0.37 and 0.63 to 0.71. They run down to 0.47, past the body's
        // top edge at 0.45, so the parts join.
        b.Rect(0.29f, 0.41f, 0.08f, 0.06f);
        b.Rect(0.63f, 0.41f, 0.08f, 0.06f);
        b.Round(0.22f, 0.45f, 0.56f, 0.42f, 0.2f);
        b.Cut(0.47f, 0.58f, 0.06f, 0.14f);
    }

    private static void Star(Box b)
    {
        Vector2 c = b.P(0.5f, 0.54f);
        for (int i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, straight up on screen, and steps 72 degrees to each next
            // point. The inner corners lie 36 degrees to either side, so neighbouring points share
            // them.
            float a = (-90f + (i * 72f)) * MathF.PI / 180f;
            float l = a - (36f * MathF.PI / 180f), r = a + (36f * MathF.PI / 180f);
            Vector2 tip = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.42f * b.S);
            Vector2 pl = c + (new Vector2(MathF.Cos(l), MathF.Sin(l)) * 0.17f * b.S);
            Vector2 pr = c + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * 0.17f * b.S);
            // One triangle makes the outer point and the next fills the wedge back to the centre;
            // both use the edge between the inner corners.
            b.TriRaw(tip, pl, pr);
            b.TriRaw(c, pl, pr);
        }
    }

    private static void Gear(Box b)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            // The tooth's direction turned by 90 degrees, used to give the tooth its width.
            Vector2 p = new(-d.Y, d.X);
            Vector2 c = b.P(0.5f, 0.5f);
            Vector2 i0 = c + (d * 0.26f * b.S), o0 = c + (d * 0.42f * b.S);
            Vector2 w = p * 0.07f * b.S;
            // Two triangles make the rectangular tooth, from radius 0.26 to 0.42. The ring drawn
            // afterwards reaches out to 0.27 and so overlaps the foot of each tooth.
            b.TriRaw(i0 - w, o0 - w, o0 + w);
            b.TriRaw(i0 - w, o0 + w, i0 + w);
        }

        b.Arc(0.5f, 0.5f, 0.2f, 0.14f, 0f, 360f);
    }

    private static void Gift(Box b)
    {
        b.Rect(0.16f, 0.4f, 0.68f, 0.16f);
        b.Rect(0.2f, 0.56f, 0.6f, 0.3f);
        // The dark strip runs from 0.4 to 0.86, through both lid and box, so it must come after
        // them.
        b.Cut(0.46f, 0.4f, 0.08f, 0.46f);
        b.Arc(0.4f, 0.3f, 0.08f, 0.05f, 0f, 360f);
        b.Arc(0.6f, 0.3f, 0.08f, 0.05f, 0f, 360f);
    }

    private static void Pedal(Box b, bool tall)
    {
        // The height is taken from the top, so both pedals end at 0.84 and only the upper edge
        // differs.
        float top = tall ? 0.12f : 0.3f;
        b.Round(0.28f, top, 0.44f, 0.84f - top, 0.3f);
        // Grooves start 0.1 below the top and stop before 0.78: the tall pedal gets five, from
        // 0.22 to 0.7, and the short one four, from 0.4 to 0.76.
        for (float y = top + 0.1f; y < 0.78f; y += 0.12f)
        {
            b.Cut(0.36f, y, 0.28f, 0.04f);
        }
    }

    private static void Bulb(Box b)
    {
        b.Circle(0.5f, 0.4f, 0.26f);
        // The neck begins inside the bulb, whose lower edge is at 0.66, and a narrow gap separates
        // it from the strip below.
        b.Rect(0.38f, 0.58f, 0.24f, 0.16f);
        b.Rect(0.4f, 0.77f, 0.2f, 0.07f);
    }

    /// <summary>A unit square on screen with a colour; shapes are given in its 0..1 coordinates.</summary>
    private readonly record struct Box(float X, float Y, float S, RlColor C)
    {
        public Vector2 P(float u, float v) => new(X + (u * S), Y + (v * S));

        public void Rect(float u, float v, float w, float h) => Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(P(u, v), w * S, h * S), C);

        /// <summary>Knocks a hole in the shape by painting it dark; icons sit on coloured buttons.</summary>
        public void Cut(float u, float v, float w, float h) =>
            Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(P(u, v), w * S, h * S), new RlColor(0, 0, 0, (int)(C.A * 0.35f)));

        public void Round(float u, float v, float w, float h, float roundness) =>
            Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(P(u, v), w * S, h * S), roundness, 6, C);

        public void Frame(float u, float v, float w, float h, float t) =>
            Raylib.DrawRectangleLinesEx(new Raylib_cs.Rectangle(P(u, v), w * S, h * S), t * S, C);

        public void Circle(float u, float v, float r) => Raylib.DrawCircleV(P(u, v), r * S, C);

        public void Line(float u0, float v0, float u1, float v1, float t)
        {
            Vector2 a = P(u0, v0), b = P(u1, v1);
            Raylib.DrawLineEx(a, b, t * S, C);
            // Discs of half the thickness round off the ends, so strokes that share an end point,
            // as in Back and Check, meet without a notch. They also lengthen the line by that much
            // at each end.
            Raylib.DrawCircleV(a, t * S * 0.5f, C);
            Raylib.DrawCircleV(b, t * S * 0.5f, C);
        }

        /// <summary>A ring segment; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
        public void Arc(float u, float v, float r, float t, float from, float to) =>
            Raylib.DrawRing(P(u, v), (r - (t / 2f)) * S, (r + (t / 2f)) * S, from, to, 24, C);

        public void Tri(float u0, float v0, float u1, float v1, float u2, float v2) => TriRaw(P(u0, v0), P(u1, v1), P(u2, v2));

        /// <summary>Raylib fills only counter-clockwise triangles; order the corners so any triangle shows.</summary>
        public void TriRaw(Vector2 a, Vector2 b, Vector2 c)
        {
            // With y pointing down, a positive value means the corners run clockwise on screen:
            // (0,0), (1,0), (0,1) gives 1, so the last two are swapped.
            float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (cross > 0f)
            {
                (b, c) = (c, b);
            }

            Raylib.DrawTriangle(a, b, c, C);
        }

        public void Arrow(float dx, float dy)
        {
            // Expects a unit direction. For (1, 0) the head has its tip at (0.86, 0.5) and its
            // base corners at (0.5, 0.8) and (0.5, 0.2).
            Vector2 d = new(dx, dy), p = new(-dy, dx);
            Vector2 c = new(0.5f, 0.5f);
            Vector2 tip = c + (d * 0.36f), baseC = c + (d * 0.0f);
            Vector2 l = baseC + (p * 0.3f), r = baseC - (p * 0.3f);
            TriRaw(P(tip.X, tip.Y), P(l.X, l.Y), P(r.X, r.Y));
            // The shaft ends 0.02 beyond the head's base, so the two overlap and leave no crack.
            Vector2 s0 = c - (d * 0.34f), s1 = c + (d * 0.02f);
            Vector2 w = p * 0.1f;
            TriRaw(P(s0.X + w.X, s0.Y + w.Y), P(s1.X + w.X, s1.Y + w.Y), P(s1.X - w.X, s1.Y - w.Y));
            TriRaw(P(s0.X + w.X, s0.Y + w.Y), P(s1.X - w.X, s1.Y - w.Y), P(s0.X - w.X, s0.Y - w.Y));
        }

        /// <summary>A curved arrow turning left (-1) or right (+1).</summary>
        public void Turn(float side)
        {
            // Only the sign of side counts. The two branches mirror each other about the middle,
            // so a change to one needs its counterpart in the other.
            float cx = side > 0 ? 0.3f : 0.7f;
            // The arc sweeps over the top from the bottom of the far side towards the head.
            if (side > 0)
            {
                Arc(cx + 0.02f, 0.62f, 0.3f, 0.11f, 180f, 330f);
                // The point on the ring's centre line at 330 degrees, about (0.58, 0.47); the head
                // is built around it and must follow the arc's end angle.
                Vector2 end = P(cx + 0.02f + (MathF.Cos(330f * MathF.PI / 180f) * 0.3f), 0.62f + (MathF.Sin(330f * MathF.PI / 180f) * 0.3f));
                TriRaw(end + new Vector2(-0.1f * S, -0.14f * S), end + new Vector2(0.2f * S, 0.02f * S), end + new Vector2(-0.06f * S, 0.16f * S));
            }
            else
            {
                Arc(cx - 0.02f, 0.62f, 0.3f, 0.11f, 210f, 360f);
                // Here the head belongs at the arc's first angle, 210 degrees, because angles grow
                // clockwise and this arrow runs the other way.
                Vector2 end = P(cx - 0.02f + (MathF.Cos(210f * MathF.PI / 180f) * 0.3f), 0.62f + (MathF.Sin(210f * MathF.PI / 180f) * 0.3f));
                TriRaw(end + new Vector2(0.1f * S, -0.14f * S), end + new Vector2(-0.2f * S, 0.02f * S), end + new Vector2(0.06f * S, 0.16f * S));
            }
        }
    }
}
