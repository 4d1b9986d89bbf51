using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// Outlines that pulse together (one colour, changing every frame) merge into one cluster drawn
/// with that colour; one that turns another colour is drawn alone (no window needed).
/// </summary>
public sealed class TintedClusterTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RigidClusters clusters = new();
    private readonly List<MeshRenderer> outlines = [];
    private readonly List<MeshRenderer> returned = [];

    public TintedClusterTests() => host = HeadlessHost.WithScene(Build);

    public void Dispose()
    {
        clusters.Dispose();
        host.Dispose();
    }

    private void Build()
    {
        var root = new GameObject("Outlines").transform;
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Outline{i}", root);
            go.transform.localPosition = new Vector3(i * 3f, 0f, 0f);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box(2f + i, 0.1f, 1f);
            r.material = new Material(Color.White) { shader = Shader.Unlit };
            r.castShadows = false;
            outlines.Add(r);
        }
    }

    private static Color Pulse(int frame) => new(1f, 0.9f, 0.4f, 0.4f + (0.2f * MathF.Sin(frame * 0.2f)));

    private void Frame(int frame, Color? third = null)
    {
        for (int i = 0; i < outlines.Count; i++)
        {
            outlines[i].material.color = i == 2 && third is { } c ? c : Pulse(frame);
        }

        host.Step();
        clusters.BeginFrame();
        foreach (MeshRenderer r in outlines)
        {
            clusters.TryAdd(r);
        }

        returned.Clear();
        clusters.EndFrame(returned);
    }

    [Fact]
    public void Outlines_pulsing_together_merge_and_are_drawn_with_this_frames_colour()
    {
        int frame = 0;
        for (; frame < 4 * RigidClusters.SettleFrames; frame++)
        {
            Frame(frame);
        }

        RigidClusters.Cluster merged = Assert.Single(clusters.Active);
        Assert.True(merged.Key.Tinted);
        Assert.True(merged.Key.Translucent);
        Assert.Equal(outlines, merged.Members);
        Assert.Equal(Pulse(frame - 1), merged.Tint);

        // The colour goes on changing; what the merged mesh is built from does not.
        long built = merged.Signature;
        for (int end = frame + 20; frame < end; frame++)
        {
            Frame(frame);
            Assert.Equal(built, Assert.Single(clusters.Active).Signature);
        }

        Assert.Equal(Pulse(frame - 1), Assert.Single(clusters.Active).Tint);

        // One turns green (its work done): the other two stay merged, it is drawn alone.
        Frame(frame, new Color(0.3f, 0.9f, 0.4f, 0.5f));
        Assert.Equal(outlines.Take(2), Assert.Single(clusters.Active).Members);
        Assert.DoesNotContain(clusters.Active, c => c.Members.Contains(outlines[2]));
    }
}
