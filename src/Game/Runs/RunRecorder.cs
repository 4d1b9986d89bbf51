using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Records the played machine while the level clock runs: its world pose and the local pose of
/// every part that moves, ten times a second of clock time. Parts that never move are left out
/// of the record, since a copy of the machine already holds them where they were built.
/// The poses go into chunks made when the scene is built, enough for a run of twice the level's
/// par with a machine's usual share of moving parts, so sampling allocates nothing until a run
/// outlasts that.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public LevelClock? clock;
    public Transform? machine;
    public int level;
    public int vehicle;

    /// <summary>The shortest run the chunks are made for: two minutes.</summary>
    private const int MinPlannedSamples = RunRecord.SamplesPerSecond * 120;

    /// <summary>Parts planned for besides the machine itself: wheels, steering, a turntable, the arm's joints and tool.</summary>
    private const int PlannedMovingParts = 16;

    private readonly List<Track> tracks = [];
    private PoseChunks chunks;
    private PoseTrail root;
    private double nextSample;

    /// <summary>Samples taken so far.</summary>
    public int SampleCount => root.Count;

    public RunRecorder()
    {
        // Replaced in Awake, once the level is known.
        chunks = new PoseChunks(0, 0);
        root = new PoseTrail(chunks);
    }

    protected override void Awake()
    {
        chunks = new PoseChunks(PlannedSamples(level), 1 + PlannedMovingParts);
        root = new PoseTrail(chunks);
    }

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
                parts.Add(new RecordedPart(t.Path, poses.ToArray(n)));
            }
        }

        return new RunRecord(level, vehicle, milliseconds, root.ToArray(n), parts);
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
                t.Poses?.Add(t.Poses.Last);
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
                t.Poses = t.Trail;
                for (int k = 0; k < index; k++)
                {
                    t.Poses.Add(t.Initial);
                }
            }

            t.Poses.Add(now);
        }
    }

    /// <summary>Samples in a run twice the level's par (at least two minutes, at most the longest a run file holds).</summary>
    internal static int PlannedSamples(int level) =>
        (int)Math.Clamp(LevelTables.ParTime(level) * 2L * RunRecord.SamplesPerSecond / 1000, MinPlannedSamples, RunFileFormat.MaxSamples);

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
            tracks.Add(new Track(child, childPath, new Pose(child.localPosition, child.localRotation), new PoseTrail(chunks)));
            Collect(child, childPath);
        }
    }

    /// <summary>A part of the machine; its trail is made with it (a small object) and used from its first move on.</summary>
    private sealed class Track(Transform part, byte[] path, Pose initial, PoseTrail trail)
    {
        public Transform Part { get; } = part;

        public byte[] Path { get; } = path;

        public Pose Initial { get; } = initial;

        public PoseTrail Trail { get; } = trail;

        /// <summary>The trail, once the part has moved.</summary>
        public PoseTrail? Poses { get; set; }
    }
}
