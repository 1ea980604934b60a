/*
 * Renders the game's sound clips to 16-bit samples and checks the numbers, so no sound device is
 * needed. Clips hands the name of each entry in GameSounds.All to both theories, and Clip looks
 * the entry up again by that name. Loops decides whether a sound must join end to start or begin
 * and end near silence.
 */
using Brevanto.Desktop.Audio;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Desktop.Tests;

public class SoundSynthesizerTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var clip in GameSounds.All)
        {
            data.Add(clip.Name);
        }

        return data;
    }

    /// <summary>
    /// Single throws when two clips share a name, so names have to be unique.
    /// </summary>
    private static SoundClip Clip(string name) => GameSounds.All.Single(c => c.Name == name);

    private static bool Loops(string name) => name == GameSounds.Theme.Name || name == GameSounds.Slide.Name;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_lasts_its_clip_length_and_is_loud_but_never_clips(string name)
    {
        var clip = Clip(name);
        var pcm = SoundSynthesizer.Render(clip);

        Assert.Equal((int)MathF.Round(clip.Length * SoundSynthesizer.SampleRate), pcm.Length);
        // The cast to int matters: Math.Abs on the short -32768 throws, while as an int it gives
        // 32768.
        var peak = pcm.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(peak, 0.4, 0.95);
        // A second rendering must match sample for sample, so any noise in a sound has to be
        // repeatable.
        Assert.Equal(pcm, SoundSynthesizer.Render(clip));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void One_shots_start_and_end_in_silence_and_loops_join_without_a_click(string name)
    {
        var pcm = SoundSynthesizer.Render(Clip(name));
        if (Loops(name))
        {
            // The jump from the last sample round to the first should look like the steps on either side of it.
            const int Around = 200;
            var edges = pcm[^Around..].Concat(pcm[..Around]).ToArray();
            // With the last 200 samples placed before the first 200, step i runs from sample i to
            // i + 1, so step 199 is the loop point itself. It is left out, or the comparison below
            // could never fail.
            var localJump = edges.Zip(edges.Skip(1), (a, b) => Math.Abs(b - a)).Where((_, i) => i != Around - 1).Max();
            var loopJump = Math.Abs(pcm[0] - pcm[^1]);
            Assert.True(loopJump <= localJump, $"the loop point jumps by {loopJump}, the samples around it by at most {localJump}");
        }
        else
        {
            Assert.True(Math.Abs((int)pcm[0]) < 0.01 * short.MaxValue, "a one-shot should start from silence");
            Assert.True(Math.Abs((int)pcm[^1]) < 0.01 * short.MaxValue, "a one-shot should fade to silence at its end");
        }
    }
}
