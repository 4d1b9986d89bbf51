using System.Diagnostics;
using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Desktop.Tests;

/// <summary>A minute of play recorded from a real sound device (a PulseAudio null sink): the music never drops out and the machine is heard over it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SoundRecordingTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    /// <summary>Longer than this at the level of silence is a hole: the mix always has music and the place's bed in it.</summary>
    private const float LongestQuiet = 0.005f;

    [SkippableFact]
    public void A_minute_of_level_0_at_15_fps_driving_and_working_has_no_hole_in_the_music_and_the_machine_over_it()
    {
        Display.Require();
        Display.RequireSoundTools();
        using var data = new TempDataDir();
        using var pulse = NullSinkServer.Start(data.File("run"));
        using var game = GameProcess.Start(
            ["--level", "0", "--autodrive", "--fps-cap", "15", "--size", "1280x720", "--data-dir", data.Path], pulse.Environment);
        LogFile.WaitFor(data.Path, Heard("music_city"), game, Slow);
        string window = WindowTests.FindWindow(game.Id);
        Display.Run("xdotool", ["windowfocus", "--sync", window]);

        using NullSinkServer.Recording recording = pulse.Record(stereo: true);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Turn the crane's upper body now and then while it drives: its hydraulics join the engine.
            Thread.Sleep(2500);
            Display.Run("xdotool", ["keydown", "q"]);
            Thread.Sleep(1500);
            Display.Run("xdotool", ["keyup", "q"]);
        }

        float[] stereo = recording.StopAndTakeSamples();
        string[] log = LogFile.Lines(data.Path);
        Assert.True(stereo.Length >= 2 * 59 * Rate, $"only {stereo.Length / (2f * Rate):F1} s recorded");

        // The first half second goes while the recorder settles.
        (float[] played, double side) = MidAndSide(stereo[Rate..]);
        (int quiet, int at) = LongestRunBelow(played, 2f / 32768f);
        float lufs = Loudness.Integrated(played, Rate);
        double sideDb = 10 * Math.Log10(side + 1e-20);
        output.WriteLine($"longest quiet {quiet * 1000f / Rate:F1} ms at {at / (float)Rate:F1} s; {lufs:F1} LUFS, peak {Loudness.PeakDb(played):F1} dBFS; side {sideDb:F1} dB");
        Assert.True(quiet < LongestQuiet * Rate, $"a hole of {quiet * 1000f / Rate:F1} ms at {at / (float)Rate:F1} s");
        Assert.Contains(Heard("engine"), log);
        Assert.Contains(Heard("bed_city"), log);
        Assert.Contains(Heard("hydraulic"), log);

        // Music and the place's bed sound dead centre, the same in both ears; only sounds placed in
        // the world (the machine's) reach one ear more than the other. Then the whole mix: about
        // the music's -24 LUFS with the machine over it, and clear of clipping.
        Assert.True(sideDb > -80, $"nothing placed in the world was heard (side {sideDb:F1} dB)");
        Assert.InRange(lufs, -25f, -16f);
        Assert.True(Loudness.PeakDb(played) < -0.5f, $"the mix peaks at {Loudness.PeakDb(played):F1} dBFS");
    }

    /// <summary>The line the game logs when a sound first plays.</summary>
    private static string Heard(string clip) => $"Audio: first {clip}.";

    /// <summary>The mono mix (left plus right, halved) and the mean power of what differs between the ears.</summary>
    private static (float[] Mid, double Side) MidAndSide(float[] stereo)
    {
        var mid = new float[stereo.Length / 2];
        double side = 0;
        for (int i = 0; i < mid.Length; i++)
        {
            float l = stereo[2 * i], r = stereo[(2 * i) + 1];
            mid[i] = (l + r) / 2f;
            side += (l - r) * (double)(l - r) / 4;
        }

        return (mid, side / Math.Max(1, mid.Length));
    }

    private static (int Length, int At) LongestRunBelow(float[] s, float level)
    {
        int best = 0, bestAt = 0, run = 0;
        for (int i = 0; i < s.Length; i++)
        {
            run = MathF.Abs(s[i]) <= level ? run + 1 : 0;
            if (run > best)
            {
                best = run;
                bestAt = i - run + 1;
            }
        }

        return (best, bestAt);
    }
}
