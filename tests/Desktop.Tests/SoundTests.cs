/*
 * Starts the game as a child process against a private PulseAudio server and judges sound by the
 * loudest 16-bit sample recorded from the server's sink. The game's log sets the pace: each test
 * waits for an exact line before it sends input or records. The using declarations unwind in
 * reverse, so the game is stopped before the server it plays into, and the data folder goes last.
 */
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>Sound really comes out: the game plays into a PulseAudio null sink whose monitor we record.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SoundTests
{
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void Pressing_the_button_plays_the_click_through_the_sound_device()
    {
        Display.Require();
        Display.RequireSoundTools();
        using var data = new TempDataDir();
        using var pulse = NullSinkServer.Start(data.File("run"));
        using var game = GameProcess.Start(["--test-scene", "input", "--size", "1280x720", "--data-dir", data.Path], pulse.Environment);
        LogFile.WaitFor(data.Path, "input scene ready", game, Slow);
        Assert.Contains("Audio: sound device ready.", LogFile.Lines(data.Path));
        string window = WindowTests.FindWindow(game.Id);

        using NullSinkServer.Recording silence = pulse.Record();
        // A baseline: this peak must stay under 300 of 32768, so that the 3000 looked for later
        // cannot come from something already playing.
        silence.RecordFor(TimeSpan.FromMilliseconds(600));
        int quietPeak = silence.StopAndMeasurePeak();

        using NullSinkServer.Recording recording = pulse.Record();
        // Waiting for delivered samples gives parec time to connect before the press; a short
        // click could otherwise be over before recording began.
        recording.RecordFor(TimeSpan.FromMilliseconds(300));
        // 640,360 is the centre of the 1280x720 window asked for above.
        Display.Run("xdotool", ["mousemove", "--window", window, "640", "360", "mousedown", "1"]);
        LogFile.WaitFor(data.Path, "pressed", game, Slow);
        Thread.Sleep(200);
        Display.Run("xdotool", ["mouseup", "1"]);
        // Returns once a sample passes 3000, about 9% of full scale, or after 5 s of sound. The
        // peak covers the whole recording, including the part before the press.
        int peak = recording.RecordUntilPeak(3000, TimeSpan.FromSeconds(5));

        Assert.True(quietPeak < 300, $"the scene should be silent before the press (peak {quietPeak})");
        Assert.True(peak > 3000, $"no click reached the sound device (peak {peak})");
    }

    [SkippableFact]
    public void A_level_on_a_sound_device_plays_its_music_and_the_machines_engine()
    {
        // xdotool is not asked for, since this test sends the game no input.
        Display.Require();
        Display.RequireTool("pulseaudio", "pulseaudio");
        Display.RequireTool("parec", "pulseaudio-utils");
        Display.RequireTool("pactl", "pulseaudio-utils");
        using var data = new TempDataDir();
        using var pulse = NullSinkServer.Start(data.File("run"));
        using var game = GameProcess.Start(["--level", "0", "--offline", "--size", "1280x720", "--data-dir", data.Path], pulse.Environment);

        // The city road's music and the cutter crane's engine idling: each logged once it plays on the device.
        LogFile.WaitFor(data.Path, "Audio: first music_city.", game, Slow);
        LogFile.WaitFor(data.Path, "Audio: first engine.", game, Slow);
        using NullSinkServer.Recording recording = pulse.Record();
        int peak = recording.RecordUntilPeak(1000, TimeSpan.FromSeconds(10));

        Assert.Contains("Audio: sound device ready.", LogFile.Lines(data.Path));
        Assert.True(peak > 1000, $"the level is silent on the sound device (peak {peak})");
    }
}
