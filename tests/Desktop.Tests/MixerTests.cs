/*
 * Feeds generated sine waves to a Mixer and inspects the interleaved stereo samples that Render
 * writes, with no sound device involved. The mixer's time advances only through Render, so a test
 * calls Hold, Resume or Stop and then renders enough audio for the change to play out. Left
 * gathers one channel over many blocks, and Envelope reduces it to peak levels that can be
 * compared with a fade's expected course.
 */
using Groundwork.Desktop.Audio;

namespace Groundwork.Desktop.Tests;

/// <summary>The device-thread mixer: fades instead of cuts, never passes full scale, frees what has ended.</summary>
public sealed class MixerTests
{
    private const int Rate = 44100;

    private static float[] Sine(float seconds, float freq = 220f, float amplitude = 0.8f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * MathF.Sin(MathF.Tau * freq * i / Rate);
        }

        return s;
    }

    /// <summary>Left channel of the next <paramref name="seconds"/>, mixed in blocks of 512 frames like the device asks.</summary>
    private static float[] Left(Mixer mixer, float seconds)
    {
        // Whole blocks are rendered even when the last is only partly kept: 0.3 s is 13230 frames,
        // so 26 blocks move the mixer on by 13312 and the last 82 frames are dropped.
        var left = new float[(int)(seconds * Rate)];
        var block = new float[1024];
        for (int done = 0; done < left.Length; done += 512)
        {
            mixer.Render(block);
            for (int f = 0; f < 512 && done + f < left.Length; f++)
            {
                left[done + f] = block[2 * f];
            }
        }

        return left;
    }

    /// <summary>The loudest sample in each 10 ms window.</summary>
    private static float[] Envelope(float[] s)
    {
        // At 44100 Hz a window is 441 samples, over two cycles of the 220 Hz tone, so its peak is
        // close to the current level whatever the phase. A partial window at the end is ignored.
        int window = Rate / 100;
        var env = new float[s.Length / window];
        for (int w = 0; w < env.Length; w++)
        {
            for (int i = 0; i < window; i++)
            {
                env[w] = MathF.Max(env[w], MathF.Abs(s[(w * window) + i]));
            }
        }

        return env;
    }

    [Fact]
    public void Holding_and_resuming_a_loop_fade_over_a_tenth_of_a_second_and_it_carries_on_in_place()
    {
        var mixer = new Mixer(Rate);
        int voice = mixer.Start(Sine(1f), loop: true, gain: 1f, pan: 0f, rate: 1f, fadeIn: true);

        float[] opening = Envelope(Left(mixer, 0.3f));
        mixer.Hold(voice);
        float[] held = Envelope(Left(mixer, 0.3f));
        mixer.Resume(voice);
        float[] resumed = Envelope(Left(mixer, 0.3f));

        // Window n covers the 10 ms from n * 10 ms. The tone peaks at 0.8, so a linear 100 ms fade
        // reaches about 0.08 in window 0 and is near 0.4 to 0.48 in window 4 of the hold.
        Assert.InRange(opening[0], 0f, 0.15f);
        Assert.InRange(opening[^1], 0.75f, 0.81f);

        // Down to silence in about 100 ms, through levels in between rather than in one step.
        Assert.InRange(held[4], 0.25f, 0.6f);
        Assert.Equal(0f, held[12]);
        Assert.Equal(0f, held[^1]);
        Assert.InRange(resumed[4], 0.25f, 0.6f);
        Assert.InRange(resumed[^1], 0.75f, 0.81f);
        Assert.True(mixer.IsSounding(voice));

        mixer.Stop(voice);
        // Stopping also gets time to play out: 150 ms is rendered before the voice has to be free.
        Left(mixer, 0.15f);
        Assert.False(mixer.IsSounding(voice));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_full_house_of_loud_voices_stays_below_full_scale()
    {
        var mixer = new Mixer(Rate);
        for (int i = 0; i < Mixer.Capacity; i++)
        {
            // Amplitude 1 at gain 4 would put each voice over full scale alone. The frequencies
            // differ, the pans cycle through left, centre and right, and looping keeps them all
            // sounding for the whole second rendered below.
            Assert.True(mixer.Start(Sine(0.5f, 100f + (i * 37f), 1f), loop: true, gain: 4f, pan: (i % 3) - 1, rate: 1f, fadeIn: false) >= 0);
        }

        // With every voice taken, Start reports -1 instead of a voice number.
        Assert.Equal(-1, mixer.Start(Sine(0.1f), loop: false, gain: 1f, pan: 0f, rate: 1f, fadeIn: false));
        float[] block = new float[2 * 44100];
        mixer.Render(block);
        Assert.All(block, s => Assert.InRange(s, -0.9f, 0.9f));
    }

    [Fact]
    public void A_sound_plays_once_at_its_rate_and_frees_its_voice()
    {
        var mixer = new Mixer(Rate);
        int voice = mixer.Start(Sine(0.2f), loop: false, gain: 1f, pan: -1f, rate: 2f, fadeIn: false);
        // 50 ms of stereo: 4410 floats, or 2205 frames. The 0.2 s sound at double rate lasts 0.1
        // s, so it is still sounding after one block and has ended after the second.
        var block = new float[2 * Rate / 20];

        mixer.Render(block);
        Assert.True(mixer.IsSounding(voice));
        Assert.Contains(block, s => MathF.Abs(s) > 0.7f);
        Assert.All(Enumerable.Range(0, block.Length / 2), f => Assert.Equal(0f, block[(2 * f) + 1]));

        mixer.Render(block);
        Assert.False(mixer.IsSounding(voice));
        // The buffer still holds the sound's last samples, so Render must overwrite it with
        // silence even when no voice is left.
        mixer.Render(block);
        Assert.All(block, s => Assert.Equal(0f, s));
    }
}
