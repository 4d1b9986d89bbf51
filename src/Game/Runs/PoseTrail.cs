namespace Groundwork.Game;

/// <summary>
/// Poses in order, kept in fixed-size chunks taken from a shared <see cref="PoseChunks"/>: a long
/// run adds chunks rather than copying a growing list, and while the pool lasts adding a pose
/// allocates nothing.
/// </summary>
internal sealed class PoseTrail(PoseChunks pool)
{
    private readonly List<Pose[]> chunks = new(pool.ChunksPerTrail);

    public int Count { get; private set; }

    public Pose this[int index] => chunks[index / PoseChunks.ChunkSize][index % PoseChunks.ChunkSize];

    public Pose Last => this[Count - 1];

    public void Add(Pose pose)
    {
        int at = Count % PoseChunks.ChunkSize;
        if (at == 0)
        {
            chunks.Add(pool.Take());
        }

        chunks[^1][at] = pose;
        Count++;
    }

    /// <summary>The first <paramref name="length"/> poses, the last one repeated past the end.</summary>
    public Pose[] ToArray(int length)
    {
        var all = new Pose[length];
        for (int i = 0; i < length; i++)
        {
            all[i] = i < Count ? this[i] : Last;
        }

        return all;
    }
}

/// <summary>
/// The chunks a recording's trails draw from, made up front for the run the recorder plans for,
/// so sampling allocates nothing until a run outlasts the plan.
/// </summary>
internal sealed class PoseChunks
{
    /// <summary>Poses per chunk: 51 seconds at ten samples a second, 14 KB.</summary>
    public const int ChunkSize = 512;

    private readonly Stack<Pose[]> free;

    /// <param name="plannedSamples">Samples in the run planned for.</param>
    /// <param name="trails">Trails expected to fill that many samples (the machine's root and the parts that move).</param>
    public PoseChunks(int plannedSamples, int trails)
    {
        ChunksPerTrail = (plannedSamples + ChunkSize - 1) / ChunkSize;
        int count = ChunksPerTrail * trails;
        free = new Stack<Pose[]>(count);
        for (int i = 0; i < count; i++)
        {
            free.Push(new Pose[ChunkSize]);
        }
    }

    /// <summary>Chunks one trail of the planned length takes.</summary>
    public int ChunksPerTrail { get; }

    public int Free => free.Count;

    public Pose[] Take() => free.Count > 0 ? free.Pop() : new Pose[ChunkSize];
}
