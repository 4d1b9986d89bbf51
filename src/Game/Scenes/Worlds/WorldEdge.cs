using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>
/// The edges that keep the machines inside a world: fences of panels on feet and striped road
/// barriers, each with one solid collider along its whole length, tall enough to stop any
/// machine.
/// </summary>
public static class WorldEdge
{
    public const float FenceHeight = 2f;
    private const float PanelLength = 3.5f;

    /// <summary>A run of fence panels along x or z from <paramref name="from"/> to <paramref name="to"/>, solid all along.</summary>
    public static void Fence(Transform t, string name, Vector3 from, Vector3 to, Material panel, Material foot)
    {
        bool alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        float length = alongX ? MathF.Abs(to.X - from.X) : MathF.Abs(to.Z - from.Z);
        Vector3 step = Vector3.Normalize(to - from) * PanelLength;
        int panels = Math.Max(1, (int)MathF.Ceiling(length / PanelLength));
        Vector3 panelSize = alongX ? new Vector3(PanelLength - 0.1f, FenceHeight, 0.06f) : new Vector3(0.06f, FenceHeight, PanelLength - 0.1f);
        Vector3 footSize = alongX ? new Vector3(0.3f, 0.2f, 0.5f) : new Vector3(0.5f, 0.2f, 0.3f);
        for (int i = 0; i < panels; i++)
        {
            Vector3 at = from + (step * (i + 0.5f));
            Props.Box(t, name, new Vector3(at.X, FenceHeight / 2f, at.Z), panelSize, panel, true);
            Vector3 f = from + (step * i);
            Props.Box(t, name + "Foot", new Vector3(f.X, 0.1f, f.Z), footSize, foot, true);
        }

        Solid(t, name + "Edge", (from + to) / 2f, alongX ? new Vector3(length, FenceHeight, 0.6f) : new Vector3(0.6f, FenceHeight, length));
    }

    /// <summary>A red and white barrier across a road's end, on two posts, solid across its width.</summary>
    public static void RoadBarrier(Transform t, string name, Vector3 centre, float width)
    {
        Material stripes = Props.Mat("#E23B2E", TextureKind.Stripes, 1f);
        Material post = Props.Mat("#5B6068", TextureKind.Metal);
        Props.Box(t, name, centre + new Vector3(0f, 0.9f, 0f), new Vector3(width, 0.45f, 0.12f), stripes, true);
        Props.Box(t, name, centre + new Vector3(0f, 0.35f, 0f), new Vector3(width, 0.3f, 0.12f), stripes, true);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, name + "Post", centre + new Vector3(side * ((width / 2f) - 0.1f), 0.6f, 0f), new Vector3(0.15f, 1.2f, 0.15f), post, true);
        }

        Solid(t, name + "Edge", centre, new Vector3(width, FenceHeight, 0.6f));
    }

    /// <summary>An unseen solid box standing on the ground at <paramref name="centre"/>.</summary>
    public static void Solid(Transform t, string name, Vector3 centre, Vector3 size)
    {
        GameObject edge = Props.Empty(t, name, new Vector3(centre.X, size.Y / 2f, centre.Z));
        Props.AddBoxCollider(edge, size, trigger: false);
    }
}
