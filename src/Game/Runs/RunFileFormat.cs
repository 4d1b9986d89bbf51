/*
 * Turns a recorded run into a byte array for RunFiles.Save and back into a run for RunFiles.Load,
 * keeping no state between calls. Both directions walk the data with one running offset, at, which
 * the small position and rotation helpers advance, so Read must take fields in exactly the order
 * Write puts them. PartBlockSize gives both sides the length of a part's poses: Write sizes its
 * buffer with it and Read works out the length the file must have. Read decodes poses only once
 * the header, part list, total length and checksum have passed.
 */
using System.Buffers.Binary;
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The binary form of a <see cref="RunRecord"/>, little-endian:
/// <code>
/// "GWRN"  u16 version  u8 level  u8 vehicle  i32 milliseconds  u32 samples  u16 parts  u16 0
/// per part:  u8 what-moves (1 position, 2 rotation)  u8 path length  path bytes
/// root poses: samples x (3 f32 position, 4 i16 rotation)
/// per part:   samples x (3 f32 if its position moves, 4 i16 if its rotation moves)
/// u32 CRC-32 of everything before it
/// </code>
/// A part's pose that never changes is written once (its first) and held. Reading checks every
/// count against its cap before anything is sized from it, and the length against the counts, so
/// a torn, padded or garbled file is turned away rather than half read.
/// </summary>
public static class RunFileFormat
{
    /// <summary>
    /// Read accepts only this number, so a change of layout needs a new one, and runs stored under
    /// the old number are then passed over by RunFiles.Load.
    /// </summary>
    public const ushort Version = 1;
    /// <summary>
    /// One hour: 10 x 60 x 60 = 36,000 samples. RunRecorder stops sampling here, and stops
    /// collecting parts at the next two caps, so that Read will take what it records.
    /// </summary>
    public const int MaxSamples = RunRecord.SamplesPerSecond * 60 * 60;
    public const int MaxParts = 512;
    public const int MaxPathLength = 32;

    /// <summary>A bigger file is not read at all.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "GWRN"u8;

    /// <summary>
    /// The fields fill 18 bytes; the last two are the zero u16, which Write leaves as the new array
    /// holds them.
    /// </summary>
    private const int HeaderSize = 20;
    private const int PositionSize = 12;
    private const int RotationSize = 8;
    /// <summary>
    /// Flags that combine: 3 means both change, 0 means the part holds one pose throughout.
    /// </summary>
    private const byte MovesPosition = 1;
    private const byte MovesRotation = 2;

    /// <summary>
    /// Sizes the whole file in a first pass over the parts, then fills one buffer. The counts are
    /// not checked here: the caller keeps to the caps above, has at least one sample, and has a
    /// level and vehicle that fit in a byte.
    /// </summary>
    public static byte[] Write(RunRecord run)
    {
        int samples = run.SampleCount;
        var moves = new byte[run.Parts.Count];
        int size = HeaderSize + (samples * (PositionSize + RotationSize)) + 4;
        for (int p = 0; p < run.Parts.Count; p++)
        {
            RecordedPart part = run.Parts[p];
            moves[p] = WhatMoves(part.Poses);
            size += 2 + part.Path.Length + PartBlockSize(moves[p], samples);
        }

        var bytes = new byte[size];
        Span<byte> s = bytes;
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Version);
        s[6] = (byte)run.Level;
        s[7] = (byte)run.Vehicle;
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], run.Milliseconds);
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], (uint)samples);
        BinaryPrimitives.WriteUInt16LittleEndian(s[16..], (ushort)run.Parts.Count);
        int at = HeaderSize;
        for (int p = 0; p < run.Parts.Count; p++)
        {
            byte[] path = run.Parts[p].Path;
            s[at++] = moves[p];
            s[at++] = (byte)path.Length;
            path.CopyTo(s[at..]);
            at += path.Length;
        }

        for (int i = 0; i < samples; i++)
        {
            at = WritePosition(s, at, run.Root[i].Position);
            at = WriteRotation(s, at, run.Root[i].Rotation);
        }

        for (int p = 0; p < run.Parts.Count; p++)
        {
            Pose[] poses = run.Parts[p].Poses;
            for (int i = 0; i < samples; i++)
            {
                // A part may hold fewer poses than the root, such as the single pose Read gives a
                // constant part; its last one then stands for the remaining samples.
                Pose pose = poses[Math.Min(i, poses.Length - 1)];
                // The first sample is written whole whatever the flags, so a part that only turns
                // still stores its position once.
                if ((moves[p] & MovesPosition) != 0 || i == 0)
                {
                    at = WritePosition(s, at, pose.Position);
                }

                if ((moves[p] & MovesRotation) != 0 || i == 0)
                {
                    at = WriteRotation(s, at, pose.Rotation);
                }
            }
        }

        // By now at stands four bytes from the end, provided the loops above wrote just what
        // PartBlockSize counted.
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc32.Compute(s[..at]));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or null with the reason it can't be used.</summary>
    public static RunRecord? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        // 24 bytes, header plus checksum, is the least a file can have; past this test the fixed
        // offsets below lie inside the data.
        if (bytes.Length < HeaderSize + 4)
        {
            problem = bytes.Length == 0 ? "the file is empty" : $"the file is cut short ({bytes.Length} bytes)";
            return null;
        }

        if (!bytes[..4].SequenceEqual(Magic))
        {
            problem = "it is not a run file";
            return null;
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            problem = $"it is of version {version}, this game reads version {Version}";
            return null;
        }

        // Level and vehicle are passed on as found; RunFiles.Load compares them with the level it
        // asked for.
        int level = bytes[6];
        int vehicle = bytes[7];
        int milliseconds = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        uint samples = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        int partCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[16..]);
        // The sample count stays unsigned until it is checked, so a value above int.MaxValue fails
        // as too big instead of turning negative.
        if (samples is 0 or > MaxSamples || partCount > MaxParts || milliseconds is <= 0 or > RunTime.MaxMilliseconds)
        {
            problem = $"its counts are out of range ({samples} samples, {partCount} parts, {milliseconds} ms)";
            return null;
        }

        int n = (int)samples;
        var paths = new byte[partCount][];
        var moves = new byte[partCount];
        long expected = HeaderSize + ((long)n * (PositionSize + RotationSize)) + 4;
        int at = HeaderSize;
        for (int p = 0; p < partCount; p++)
        {
            // The last four bytes belong to the checksum, so the part list must end before them.
            if (at + 2 > bytes.Length - 4)
            {
                problem = "the file is cut short in its part list";
                return null;
            }

            moves[p] = bytes[at];
            int length = bytes[at + 1];
            at += 2;
            if (moves[p] > (MovesPosition | MovesRotation) || length > MaxPathLength || at + length > bytes.Length - 4)
            {
                problem = "its part list is damaged";
                return null;
            }

            paths[p] = bytes.Slice(at, length).ToArray();
            at += length;
            expected += 2 + length + PartBlockSize(moves[p], n);
        }

        // An exact match lets the pose loops below read without bounds tests of their own, and
        // comes before the pose arrays are allocated.
        if (expected != bytes.Length)
        {
            problem = bytes.Length < expected ? $"the file is cut short ({bytes.Length} of {expected} bytes)" : $"the file is longer than its counts say ({bytes.Length} of {expected} bytes)";
            return null;
        }

        int body = bytes.Length - 4;
        if (Crc32.Compute(bytes[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]))
        {
            problem = "its checksum does not match";
            return null;
        }

        // The part list loop left at on the first root pose. Arguments are evaluated left to
        // right, so position is read before rotation, as written.
        var root = new Pose[n];
        for (int i = 0; i < n; i++)
        {
            root[i] = new Pose(ReadPosition(bytes, ref at), ReadRotation(bytes, ref at));
        }

        var parts = new RecordedPart[partCount];
        for (int p = 0; p < partCount; p++)
        {
            bool constant = moves[p] == 0;
            // One pose is enough for a constant part: RunRecord.Sample returns it for any time.
            var poses = new Pose[constant ? 1 : n];
            Pose last = default;
            for (int i = 0; i < n; i++)
            {
                // Whichever half does not move is carried over from the previous sample and takes
                // no bytes.
                Vector3 position = (moves[p] & MovesPosition) != 0 || i == 0 ? ReadPosition(bytes, ref at) : last.Position;
                Quaternion rotation = (moves[p] & MovesRotation) != 0 || i == 0 ? ReadRotation(bytes, ref at) : last.Rotation;
                last = new Pose(position, rotation);
                if (i < poses.Length)
                {
                    poses[i] = last;
                }
            }

            parts[p] = new RecordedPart(paths[p], poses);
        }

        // A matching checksum does not rule out NaN or infinity stored as such. Rotations need no
        // test, as they come from integers.
        if (!AllFinite(root) || !parts.All(p => AllFinite(p.Poses)))
        {
            problem = "it holds positions that are not numbers";
            return null;
        }

        return new RunRecord(level, vehicle, milliseconds, root, parts);
    }

    /// <summary>
    /// One whole pose, then only the moving halves. With 100 samples and only position moving: 20 +
    /// 99 x 12 = 1,208 bytes.
    /// </summary>
    private static int PartBlockSize(byte moves, int samples) =>
        PositionSize + RotationSize
        + ((samples - 1) * (((moves & MovesPosition) != 0 ? PositionSize : 0) + ((moves & MovesRotation) != 0 ? RotationSize : 0)));

    /// <summary>
    /// Compares exactly with the first pose, not the previous one, because the first is what gets
    /// held. A single pose gives 0.
    /// </summary>
    private static byte WhatMoves(Pose[] poses)
    {
        byte moves = 0;
        for (int i = 1; i < poses.Length; i++)
        {
            if (poses[i].Position != poses[0].Position)
            {
                moves |= MovesPosition;
            }

            if (poses[i].Rotation != poses[0].Rotation)
            {
                moves |= MovesRotation;
            }
        }

        return moves;
    }

    private static bool AllFinite(Pose[] poses)
    {
        foreach (Pose p in poses)
        {
            if (!float.IsFinite(p.Position.X) || !float.IsFinite(p.Position.Y) || !float.IsFinite(p.Position.Z))
            {
                return false;
            }
        }

        return true;
    }

    private static int WritePosition(Span<byte> s, int at, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(s[(at + 8)..], v.Z);
        return at + PositionSize;
    }

    /// <summary>
    /// Normalising brings each component into -1 to 1, the range Quantise can store. A zero
    /// quaternion becomes NaN here, is stored as zeros and is read back as identity.
    /// </summary>
    private static int WriteRotation(Span<byte> s, int at, Quaternion q)
    {
        q = Quaternion.Normalize(q);
        BinaryPrimitives.WriteInt16LittleEndian(s[at..], Quantise(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 2)..], Quantise(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 4)..], Quantise(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(s[(at + 6)..], Quantise(q.W));
        return at + RotationSize;
    }

    /// <summary>
    /// Maps -1..1 to -32767..32767, with NaN and infinity as 0. For example 0.5 gives 16383.5,
    /// which rounds to the even 16384 and reads back as about 0.500015.
    /// </summary>
    private static short Quantise(float f) => (short)Math.Round(Math.Clamp(float.IsFinite(f) ? f : 0f, -1f, 1f) * short.MaxValue);

    private static Vector3 ReadPosition(ReadOnlySpan<byte> s, ref int at)
    {
        var v = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(s[at..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[(at + 4)..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[(at + 8)..]));
        at += PositionSize;
        return v;
    }

    private static Quaternion ReadRotation(ReadOnlySpan<byte> s, ref int at)
    {
        var q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(s[at..]) / (float)short.MaxValue,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 2)..]) / (float)short.MaxValue,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 4)..]) / (float)short.MaxValue,
            BinaryPrimitives.ReadInt16LittleEndian(s[(at + 6)..]) / (float)short.MaxValue);
        at += RotationSize;
        float length = q.Length();
        // Rounding leaves the length slightly off one, so it is normalised again; a length near
        // zero has no usable direction and gives identity.
        return length > 1e-3f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
