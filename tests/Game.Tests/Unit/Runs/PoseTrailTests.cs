using System.Numerics;

namespace Groundwork.Game.Tests.Unit.Runs;

/// <summary>The recorder's chunked pose trails: order kept across chunks, and past the pool's end.</summary>
public sealed class PoseTrailTests
{
    [Fact]
    public void A_trail_keeps_every_pose_in_order_across_chunks_and_beyond_the_planned_chunks()
    {
        // One chunk planned for each of two trails; the first trail takes three.
        var pool = new PoseChunks(PoseChunks.ChunkSize, 2);
        var a = new PoseTrail(pool);
        var b = new PoseTrail(pool);
        int n = (PoseChunks.ChunkSize * 2) + 7;
        for (int i = 0; i < n; i++)
        {
            a.Add(PoseAt(i));
        }

        b.Add(PoseAt(-1));
        Assert.Equal(0, pool.Free);
        Assert.Equal(n, a.Count);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(PoseAt(i), a[i]);
        }

        Assert.Equal(PoseAt(-1), b[0]);
        Pose[] padded = b.ToArray(3);
        Assert.Equal([PoseAt(-1), PoseAt(-1), PoseAt(-1)], padded);
        Assert.Equal(PoseAt(n - 1), a.ToArray(n)[^1]);
    }

    private static Pose PoseAt(int i) => new(new Vector3(i, -i, i * 0.5f), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f));
}
