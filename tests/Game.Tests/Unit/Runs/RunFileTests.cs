/*
 * Checks the store of best runs from both sides: a run saved and loaded through RunFiles keeps its
 * poses, and a bad file in its place loads as null. SampleRun builds the run that the tests write,
 * and Damaged puts one named kind of bad file where level 5's run belongs. The damage test then
 * loads twice, expects a single log line, and saves again to show that the bad file does not block
 * the next run.
 */
using System.Buffers.Binary;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Runs;

/// <summary>Run files: what is written reads back, and every damaged or foreign shape is passed over with one line naming the file.</summary>
public sealed class RunFileTests
{
    private const int Level = 5;

    /// <summary>A short run of level 5's machine: it drives forward and turns, one part swings, one slides, one never moves.</summary>
    private static RunRecord SampleRun(int samples = 30)
    {
        // Every trail needs one pose per sample, so all four arrays share one length. The root's
        // yaw reaches 29 * 0.05 = 1.45 rad at the default 30 samples.
        var root = new Pose[samples];
        var swing = new Pose[samples];
        var slide = new Pose[samples];
        var still = new Pose[samples];
        for (int i = 0; i < samples; i++)
        {
            root[i] = new Pose(new Vector3(i * 0.5f, 0.2f, -i * 0.25f), Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0f, 0f));
            swing[i] = new Pose(new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.03f));
            slide[i] = new Pose(new Vector3(0f, 0f, i * 0.1f), Quaternion.Identity);
            still[i] = new Pose(Vector3.One, Quaternion.Identity);
        }

        // The paths differ in length and include a 0, so a reader that drops or reorders path
        // entries fails the comparison.
        return new RunRecord(Level, LevelTables.VehicleOf(Level), 12_345, root,
            [new RecordedPart([0, 2], swing), new RecordedPart([1], slide), new RecordedPart([3, 0, 1], still)]);
    }

    [Fact]
    public void A_saved_run_reads_back_with_its_poses()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        RunRecord run = SampleRun();
        Assert.True(RunFiles.Save(run));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "runs", "level-05.run")));
        // A leftover .tmp file would mean that the save did not finish by moving its work into
        // place.
        Assert.False(File.Exists(Path.Combine(host.DataDir, "runs", "level-05.run.tmp")));

        RunRecord back = RunFiles.Load(Level)!;
        Assert.Equal((run.Level, run.Vehicle, run.Milliseconds, run.SampleCount), (back.Level, back.Vehicle, back.Milliseconds, back.SampleCount));
        Assert.Equal(run.Parts.Select(p => p.Path), back.Parts.Select(p => p.Path));
        for (int i = 0; i < run.SampleCount; i++)
        {
            AssertClose(run.Root[i], back.Root[i]);
            for (int p = 0; p < run.Parts.Count; p++)
            {
                // The part is sampled by time instead of indexed, so the test does not demand that
                // a part comes back with one stored pose per sample.
                AssertClose(run.Parts[p].Poses[i], RunRecord.Sample(back.Parts[p].Poses, back.At(i * (double)RunRecord.SampleInterval)));
            }
        }

        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Runs:", StringComparison.Ordinal));
    }

    internal static void AssertClose(Pose expected, Pose actual)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 1e-4f, $"position {actual.Position}, expected {expected.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about 0.009 rad,
        // or half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f, $"rotation {actual.Rotation}, expected {expected.Rotation}");
    }

    /// <summary>
    /// Each name must match a case in Damaged. An unmatched name would leave a good file on disk,
    /// and the test would fail because Load returns a run.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "empty", "cut at 3", "cut at 19", "cut at 21", "cut in half", "cut by one", "one byte more", "wrong version", "wrong checksum",
        "huge sample count", "huge part count", "foreign", "another level's run", "too large", "a folder", "a link", "a pipe",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_truncated_or_foreign_run_file_is_ignored_with_one_line_and_the_next_best_run_replaces_it(string damage)
    {
        using var host = HeadlessHost.WithScene(static () => { });
        string path = Path.Combine(host.DataDir, "runs", "level-05.run");
        // Nothing has been saved yet, and Damaged writes straight to the path, so the folder must
        // be made here.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] good = RunFileFormat.Write(SampleRun());
        Damaged(damage, path, good);

        // Read twice (the level selection, then the level): still one line.
        Assert.Null(RunFiles.Load(Level));
        Assert.Null(RunFiles.Load(Level));
        string line = Assert.Single(host.LogLines, l => l.StartsWith("Runs:", StringComparison.Ordinal));
        Assert.Contains(path, line);
        Assert.Equal(0, host.Runtime.UnhandledBehaviourFailures);

        // A folder is the one shape cleared by hand. The link, the pipe and the bad files stay in
        // place, and Save has to succeed over them.
        if (damage == "a folder")
        {
            Directory.Delete(path);
        }

        Assert.True(RunFiles.Save(SampleRun()));
        Assert.NotNull(RunFiles.Load(Level));
    }

    private static void Damaged(string damage, string path, byte[] good)
    {
        // Edits in place go to a copy, so the caller's good bytes stay whole.
        byte[] bytes = (byte[])good.Clone();
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut at 3": bytes = good[..3]; break;
            case "cut at 19": bytes = good[..19]; break;
            case "cut at 21": bytes = good[..21]; break;
            case "cut in half": bytes = good[..(good.Length / 2)]; break;
            case "cut by one": bytes = good[..^1]; break;
            case "one byte more": bytes = [.. good, 0]; break;
            // The header fields hit here are little-endian: a 16-bit version at byte 4, a 32-bit
            // sample count at byte 12 and a 16-bit part count at byte 16.
            case "wrong version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), RunFileFormat.Version + 1); break;
            case "wrong checksum": bytes[good.Length / 2] ^= 0x40; break;
            case "huge sample count": BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), uint.MaxValue); break;
            case "huge part count": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(16), ushort.MaxValue); break;
            case "foreign": bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[200]]; break;
            case "another level's run":
                // This file is well formed in itself; it is only wrong for the place where it
                // lies.
                bytes = RunFileFormat.Write(new RunRecord(6, LevelTables.VehicleOf(6), 1000, SampleRun().Root, []));
                break;
            case "too large":
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // One byte over the limit, without writing any content. The long literal keeps
                    // the sum from overflowing an int.
                    f.SetLength(RunFileFormat.MaxFileBytes + 1L);
                }

                return;
            case "a folder": Directory.CreateDirectory(path); return;
            case "a pipe":
                // Opening a pipe for reading waits for a writer, and none ever comes, so a Load
                // that simply opened the path would hang. The mkfifo command must exist on the
                // test machine.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                return;
            case "a link":
                // The target is a perfectly good run, so the link itself is the only reason to
                // refuse it. Returning early matters: the write at the end would go through the
                // link.
                string elsewhere = path + ".real";
                File.WriteAllBytes(elsewhere, good);
                File.CreateSymbolicLink(path, elsewhere);
                return;
        }

        File.WriteAllBytes(path, bytes);
    }
}
