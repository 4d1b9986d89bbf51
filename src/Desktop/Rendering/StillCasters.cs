using System.Numerics;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Merged parts of moving objects that have held still for a while (parked machines, a vehicle
/// waiting for its turn) are drawn into the scenery's cached shadow map instead of into every
/// frame's: once there they cost nothing a frame. One that moves again, changes shape or goes
/// out of the scene leaves at once (the scenery's map is drawn again without it), and must
/// hold still longer before it may come back, so a part worked in bursts doesn't redraw the
/// scenery's map each time. Joining happens at most once a second, in one redraw for all.
/// </summary>
internal sealed class StillCasters
{
    /// <summary>Frames a cluster must hold still before it joins the scenery (doubled per return, up to sixteen times).</summary>
    public const int JoinFrames = 120;

    private const int JoinInterval = 60;
    private const int MaxRestlessness = 4;
    private const int ForgetFrames = 300;

    private readonly Dictionary<RigidClusters.Cluster, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidClusters.Cluster> joined = new(16);
    private int frame;
    private int lastJoin = int.MinValue / 2;

    /// <summary>The clusters drawn with the scenery's shadows.</summary>
    public List<RigidClusters.Cluster> Joined => joined;

    public bool IsJoined(RigidClusters.Cluster c) => tracks.TryGetValue(c, out Track t) && t.Joined;

    /// <summary>
    /// Looks at this frame's clusters; true when one joined or left the scenery, so the
    /// scenery's shadow map must be drawn again.
    /// </summary>
    public bool Update(List<RigidClusters.Cluster> active)
    {
        frame++;
        bool changed = false;
        for (int i = 0; i < active.Count; i++)
        {
            RigidClusters.Cluster c = active[i];
            // See-through parts (a ghost's) cast no shadow.
            if (!c.Key.CastShadows || c.Key.Translucent)
            {
                continue;
            }

            if (!tracks.TryGetValue(c, out Track t))
            {
                tracks[c] = new Track(c.World, c.BuiltSignature, frame, 0, false, frame);
                continue;
            }

            if (t.World != c.World || t.Signature != c.BuiltSignature)
            {
                int restless = t.Restless;
                if (t.Joined)
                {
                    changed = true;
                    joined.Remove(c);
                    restless = Math.Min(restless + 1, MaxRestlessness);
                }

                tracks[c] = new Track(c.World, c.BuiltSignature, frame, restless, false, frame);
                continue;
            }

            tracks[c] = t with { Seen = frame };
        }

        // Joined clusters not drawn this frame (hidden, destroyed, split up) leave.
        for (int i = joined.Count - 1; i >= 0; i--)
        {
            RigidClusters.Cluster c = joined[i];
            Track t = tracks[c];
            if (t.Seen != frame)
            {
                changed = true;
                joined.RemoveAt(i);
                tracks[c] = t with { Joined = false, Since = frame, Restless = Math.Min(t.Restless + 1, MaxRestlessness) };
            }
        }

        if (frame - lastJoin >= JoinInterval)
        {
            for (int i = 0; i < active.Count; i++)
            {
                RigidClusters.Cluster c = active[i];
                if (c.Key.CastShadows && tracks.TryGetValue(c, out Track t) && !t.Joined && t.Seen == frame
                    && frame - t.Since >= JoinFrames << t.Restless)
                {
                    tracks[c] = t with { Joined = true };
                    joined.Add(c);
                    changed = true;
                    lastJoin = frame;
                }
            }
        }

        if (frame % 120 == 0)
        {
            // Removing while enumerating is allowed for Dictionary and spares a list of keys.
            foreach ((RigidClusters.Cluster c, Track t) in tracks)
            {
                if (!t.Joined && frame - t.Seen > ForgetFrames)
                {
                    tracks.Remove(c);
                }
            }
        }

        return changed;
    }

    /// <summary>Forgets everything (another runtime, a new scene).</summary>
    public void Reset()
    {
        tracks.Clear();
        joined.Clear();
    }

    private readonly record struct Track(Matrix4x4 World, long Signature, int Since, int Restless, bool Joined, int Seen);
}
