using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// Which parts of moving objects are merged (no window needed: only the membership is checked).
/// A vehicle drives every frame; its body panels hold still on it, its arm swings, the arm's
/// bucket parts hold still on the arm, a lamp blinks by switching on and off.
/// </summary>
public sealed class RigidClusterTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RigidClusters clusters = new();
    private readonly List<MeshRenderer> alone = [];
    private readonly List<MeshRenderer> returned = [];
    private Transform vehicle = null!, arm = null!;
    private MeshRenderer panelA = null!, panelB = null!, panelC = null!, armBeam = null!, bucketA = null!, bucketB = null!, lamp = null!, loose = null!, fader = null!;

    public RigidClusterTests() => host = HeadlessHost.WithScene(Build);

    public void Dispose()
    {
        clusters.Dispose();
        host.Dispose();
    }

    private void Build()
    {
        vehicle = new GameObject("Vehicle").transform;
        panelA = Part("PanelA", vehicle);
        panelB = Part("PanelB", vehicle);
        panelC = Part("PanelC", vehicle);
        fader = Part("Fader", vehicle);
        lamp = Part("Lamp", vehicle);
        armBeam = Part("Arm", vehicle);
        arm = armBeam.transform;
        bucketA = Part("BucketA", arm);
        bucketB = Part("BucketB", arm);
        loose = Part("Loose", null);
    }

    private static MeshRenderer Part(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(name.Length, 0f, 0f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(1f, 1f, 1f);
        r.material = new Material(Color.Gray);
        return r;
    }

    /// <summary>One frame of play and of cluster bookkeeping, as the renderer does it.</summary>
    private void Frame(int index)
    {
        vehicle.position += new Vector3(0f, 0f, 0.1f);
        arm.localRotation = Rotations.Euler(index, 0f, 0f);
        fader.material.color = new Color(index % 100 / 100f, 0.5f, 0.5f);
        lamp.gameObject.SetActive(index % 20 < 10);
        host.Step();

        clusters.BeginFrame();
        alone.Clear();
        foreach (MeshRenderer r in new[] { panelA, panelB, panelC, fader, lamp, armBeam, bucketA, bucketB, loose })
        {
            if (r.IsVisible && !clusters.TryAdd(r))
            {
                alone.Add(r);
            }
        }

        returned.Clear();
        clusters.EndFrame(returned);
        alone.AddRange(returned);
    }

    private RigidClusters.Cluster? ClusterOf(MeshRenderer r) => clusters.Active.Find(c => c.Members.Contains(r));

    [Fact]
    public void Parts_that_hold_still_merge_under_the_nearest_moving_ancestor()
    {
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        RigidClusters.Cluster? body = ClusterOf(panelA);
        Assert.NotNull(body);
        Assert.Same(vehicle, body.Key.Anchor);
        Assert.Equal(new[] { panelA, panelB, panelC }, body.Members.OrderBy(r => r.name).ToArray());
        RigidClusters.Cluster? bucket = ClusterOf(bucketA);
        Assert.NotNull(bucket);
        Assert.Same(arm, bucket.Key.Anchor);
        Assert.Contains(bucketB, bucket.Members);
    }

    [Fact]
    public void Moving_fading_blinking_and_top_level_renderers_are_drawn_alone()
    {
        for (int i = 0; i < 600; i++)
        {
            Frame(i);
            if (i > 100)
            {
                Assert.Null(ClusterOf(armBeam));
                Assert.Null(ClusterOf(fader));
                Assert.Null(ClusterOf(loose));
                Assert.Contains(armBeam, alone);
                Assert.Contains(loose, alone);
            }

            // A lamp blinking on and off must not keep joining and leaving the body's cluster.
            if (i > 250)
            {
                Assert.Null(ClusterOf(lamp));
            }
        }
    }

    [Fact]
    public void A_part_that_starts_moving_leaves_its_cluster_and_rejoins_once_it_holds_still()
    {
        for (int i = 0; i < 100; i++)
        {
            Frame(i);
        }

        Assert.NotNull(ClusterOf(panelB));
        for (int i = 100; i < 110; i++)
        {
            panelB.transform.localPosition += new Vector3(0f, 0.01f, 0f);
            Frame(i);
            Assert.Null(ClusterOf(panelB));
            Assert.NotNull(ClusterOf(panelA));
        }

        // Having moved once after settling, it must hold still twice as long before it merges again.
        for (int i = 110; i < 110 + RigidClusters.SettleFrames; i++)
        {
            Frame(i);
        }

        Assert.Null(ClusterOf(panelB));
        for (int i = 110 + RigidClusters.SettleFrames; i < 110 + (2 * RigidClusters.SettleFrames) + 2; i++)
        {
            Frame(i);
        }

        Assert.Same(ClusterOf(panelA), ClusterOf(panelB));
    }
}
