using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// What the renderer may skip as out of view: boxes against the view's frustum, and parked
/// machines under one parent merged in places small enough to be skipped apart (no window needed).
/// </summary>
public sealed class CullingTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RigidClusters clusters = new();
    private readonly List<MeshRenderer> parts = [];
    private Transform yard = null!;

    public CullingTests() => host = HeadlessHost.WithScene(Build);

    public void Dispose()
    {
        clusters.Dispose();
        host.Dispose();
    }

    /// <summary>A camera at the origin looking down +Z, 60° tall, 16:9, 0.1–500 m.</summary>
    private static Frustum View() =>
        new(GlMath.View(Vector3.Zero, Quaternion.Identity) * GlMath.Perspective(60f, 16f / 9f, 0.1f, 500f));

    public static TheoryData<string, Vector3, Vector3, float, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(-1f, -1f, 20f), new Vector3(1f, 1f, 22f), 0f, true },
        { "behind the eye", new Vector3(-1f, -1f, -22f), new Vector3(1f, 1f, -20f), 0f, false },
        { "past the far plane", new Vector3(-1f, -1f, 600f), new Vector3(1f, 1f, 610f), 0f, false },
        // A long row beside the view: a sphere round it reaches well into the view, the box does not.
        { "long row beside the view", new Vector3(80f, 0f, -70f), new Vector3(90f, 5f, 70f), 0f, false },
        { "corner just inside the left edge", new Vector3(-40f, -1f, 40f), new Vector3(-20f, 1f, 60f), 0f, true },
        // Turned a quarter round about Y, the row lies across the view in front of the eye.
        { "row turned across the view", new Vector3(-40f, 0f, -1f), new Vector3(40f, 2f, 1f), 90f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_drawn_only_when_it_may_reach_into_the_view(string what, Vector3 min, Vector3 max, float yaw, bool seen)
    {
        // Turning about the box's own middle, then placing it where it was.
        Vector3 middle = (min + max) * 0.5f;
        Matrix4x4 world = Matrix4x4.CreateTranslation(-middle) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(yaw == 0f ? middle : new Vector3(0f, 0f, 30f));
        Assert.True(View().MayContain(min, max, world) == seen, what);
    }

    private void Build()
    {
        yard = new GameObject("Yard").transform;
        // Two machines parked 9 m apart at the yard's origin and one 60 m down the row, each with
        // a cab and a boom a few metres from its own origin.
        foreach (float z in new[] { 0f, 9f, 60f })
        {
            var machine = new GameObject($"Machine{z}", yard).transform;
            machine.localPosition = new Vector3(0f, 0f, z);
            parts.Add(Part("Cab", machine, new Vector3(0f, 1f, -2f)));
            parts.Add(Part("Boom", machine, new Vector3(3f, 2f, 4f)));
        }
    }

    private static MeshRenderer Part(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(1f, 1f, 1f);
        r.material = new Material(Color.Gray);
        return r;
    }

    [Fact]
    public void Parked_machines_under_one_parent_merge_by_place_and_each_stays_whole()
    {
        var returned = new List<MeshRenderer>();
        for (int i = 0; i < 6 * RigidClusters.SettleFrames; i++)
        {
            host.Step();
            clusters.BeginFrame();
            foreach (MeshRenderer r in parts)
            {
                clusters.TryAdd(r);
            }

            returned.Clear();
            clusters.EndFrame(returned);
        }

        RigidClusters.Cluster ClusterOf(int part) => Assert.Single(clusters.Active, c => c.Members.Contains(parts[part]));
        Assert.All(clusters.Active, c => Assert.Same(yard, c.Key.Anchor));
        for (int machine = 0; machine < 3; machine++)
        {
            Assert.Same(ClusterOf(2 * machine), ClusterOf((2 * machine) + 1));
        }

        Assert.Same(ClusterOf(0), ClusterOf(2));
        Assert.NotSame(ClusterOf(0), ClusterOf(4));
        Assert.Equal(2, clusters.Active.Count);
    }
}
