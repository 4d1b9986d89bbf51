using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Records the played machine while the level clock runs: its world pose and the local pose of
/// every part that moves, ten times a second of clock time. Parts that never move are left out
/// of the record, since a copy of the machine already holds them where they were built.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public LevelClock? clock;
    public Transform? machine;
    public int level;
    public int vehicle;

    private readonly List<Pose> root = new(1024);
    private readonly List<Track> tracks = [];
    private double nextSample;

    /// <summary>Samples taken so far.</summary>
    public int SampleCount => root.Count;

    protected override void Start()
    {
        if (machine is not null)
        {
            Collect(machine, []);
        }
    }

    protected override void LateUpdate()
    {
        // A machine can be taken out of the scene (the stadium's collector crane leaves it): the run ends there.
        if (machine is null || machine.IsDestroyed || clock is null)
        {
            return;
        }

        while (root.Count < RunFileFormat.MaxSamples && (root.Count == 0 || clock.Elapsed >= nextSample))
        {
            Sample();
            nextSample = root.Count * (double)RunRecord.SampleInterval;
        }
    }

    /// <summary>The run so far, as it would be stored for a win in <paramref name="milliseconds"/>.</summary>
    public RunRecord ToRecord(int milliseconds)
    {
        int n = root.Count;
        var parts = new List<RecordedPart>();
        foreach (Track t in tracks)
        {
            if (t.Poses is { } poses)
            {
                var all = new Pose[n];
                for (int i = 0; i < n; i++)
                {
                    all[i] = i < poses.Count ? poses[i] : poses[^1];
                }

                parts.Add(new RecordedPart(t.Path, all));
            }
        }

        return new RunRecord(level, vehicle, milliseconds, [.. root], parts);
    }

    private void Sample()
    {
        int index = root.Count;
        root.Add(new Pose(machine!.position, machine.rotation));
        for (int i = 0; i < tracks.Count; i++)
        {
            Track t = tracks[i];
            if (t.Part.IsDestroyed)
            {
                t.Poses?.Add(t.Poses[^1]);
                continue;
            }

            var now = new Pose(t.Part.localPosition, t.Part.localRotation);
            if (t.Poses is null)
            {
                if (now == t.Initial)
                {
                    continue;
                }

                // First move: the samples before it held the built pose.
                t.Poses = new List<Pose>(Math.Max(64, index * 2));
                for (int k = 0; k < index; k++)
                {
                    t.Poses.Add(t.Initial);
                }
            }

            t.Poses.Add(now);
        }
    }

    private void Collect(Transform node, byte[] path)
    {
        if (path.Length >= RunFileFormat.MaxPathLength)
        {
            return;
        }

        for (int c = 0; c < node.childCount && c <= byte.MaxValue && tracks.Count < RunFileFormat.MaxParts; c++)
        {
            Transform child = node.GetChild(c);
            byte[] childPath = [.. path, (byte)c];
            tracks.Add(new Track(child, childPath, new Pose(child.localPosition, child.localRotation)));
            Collect(child, childPath);
        }
    }

    private sealed class Track(Transform part, byte[] path, Pose initial)
    {
        public Transform Part { get; } = part;

        public byte[] Path { get; } = path;

        public Pose Initial { get; } = initial;

        public List<Pose>? Poses { get; set; }
    }
}
