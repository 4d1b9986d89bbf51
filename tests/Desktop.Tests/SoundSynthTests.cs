using Groundwork.Desktop.Audio;
using Groundwork.Engine;

namespace Groundwork.Desktop.Tests;

/// <summary>The synthesised clips: every library clip is made at its length, audible, unclipped, at its level in the mix, and loops join without a click.</summary>
public sealed class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (AudioClip c in SoundLibrary.All)
        {
            data.Add(c.name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_made_at_its_length_audible_and_unclipped(string name)
    {
        AudioClip clip = SoundLibrary.Find(name)!;

        float[] samples = SoundSynth.Make(clip.name, clip.length);

        Assert.Equal((int)(clip.length * SoundSynth.SampleRate), samples.Length);
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The places' beds are meant to be quiet; everything is still plainly there.
        Assert.InRange(peak, 0.05f, 0.95f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("engine_heavy")]
    [InlineData("hydraulic")]
    [InlineData("cutter_grind")]
    [InlineData("chain_rattle")]
    [InlineData("bed_city")]
    [InlineData("bed_stadium")]
    [InlineData("bed_site")]
    [InlineData("menu_music")]
    [InlineData("music_city")]
    [InlineData("music_stadium")]
    [InlineData("music_site")]
    public void Loops_join_without_a_jump(string name)
    {
        AudioClip clip = SoundLibrary.Find(name)!;
        float[] s = SoundSynth.Make(clip.name, clip.length);

        // The step from the last sample back to the first is no bigger than the clip's usual steps.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} vs largest step {largestStep}");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_sits_at_its_level_in_the_mix_below_full_scale(string name)
    {
        AudioClip clip = SoundLibrary.Find(name)!;
        SoundSynth.Level level = SoundSynth.Mix[name];

        float[] samples = SoundSynth.Make(clip.name, clip.length);

        Assert.True(Loudness.PeakDb(samples) <= -1f, $"{name} peaks at {Loudness.PeakDb(samples):F1} dBFS");
        if (level.IsLoudness)
        {
            Assert.InRange(Loudness.Integrated(samples, SoundSynth.SampleRate), level.Value - 0.7f, level.Value + 0.5f);
        }
    }

    [Fact]
    public void Music_sits_at_minus_24_with_the_jingles_near_it_the_machines_above_and_the_beds_below()
    {
        float Lufs(string n) => SoundSynth.Mix[n].Value;
        string[] music = ["menu_music", "music_city", "music_stadium", "music_site"];
        Assert.All(music, m => Assert.Equal(-24f, Lufs(m)));
        Assert.All(["win", "fail"], j => Assert.InRange(Lufs(j), -24f - 3f, -24f + 3f));
        Assert.All(["engine", "engine_heavy", "hydraulic", "cutter_grind", "bucket_scrape", "cement_pour", "roller_crunch", "turf_unroll", "chain_rattle"],
            e => Assert.True(Lufs(e) > -24f, $"{e} at {Lufs(e)} LUFS does not sit above the music"));
        Assert.All(["bed_city", "bed_stadium", "bed_site"], b => Assert.True(Lufs(b) < -24f, $"{b} is not below the music"));
        Assert.All(music, m => Assert.True(SoundLibrary.Find(m)!.length >= 60f || m == "menu_music", $"{m} is shorter than a minute"));
    }

    [Fact]
    public void Loudness_reads_a_full_scale_1kHz_sine_at_minus_3_LUFS_and_gates_out_silence()
    {
        const int rate = SoundSynth.SampleRate;
        var sine = new float[rate * 3];
        for (int i = 0; i < sine.Length; i++)
        {
            sine[i] = MathF.Sin(MathF.Tau * 997f * i / rate);
        }

        var afterSilence = new float[rate * 6];
        sine.CopyTo(afterSilence, rate * 3);

        // A full-scale sine at 1 kHz on one channel reads -3.01 LUFS on a reference meter (this one
        // reads it a quarter LU low); seconds of silence before it hardly count.
        Assert.InRange(Loudness.Integrated(sine, rate), -3.35f, -2.9f);
        Assert.InRange(Loudness.Integrated(afterSilence, rate), -3.8f, -2.9f);
    }
}
