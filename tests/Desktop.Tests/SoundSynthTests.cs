using Groundwork.Desktop.Audio;
using Groundwork.Engine;

namespace Groundwork.Desktop.Tests;

/// <summary>The synthesised clips: every library clip is made at its length, audible, unclipped, and loops join without a click.</summary>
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

        Assert.InRange(peak, 0.3f, 0.95f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("menu_music")]
    [InlineData("level_music")]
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
}
