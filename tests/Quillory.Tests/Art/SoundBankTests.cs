/*
 * Checks the clips that SoundBank returns for the AUDIO_ID values: their level, how they start,
 * end or loop, and how ids, numbers and names lead to the same clip object. The per-clip tests
 * take their cases from AllIds, which lists the enum itself, so a new id is tested without any
 * change here and fails until it has a sound.
 */
using Quillory.Art;
using Quillory.Frame;

namespace Quillory.Tests.Art;

public class SoundBankTests
{
    public static TheoryData<AUDIO_ID> AllIds()
    {
        var data = new TheoryData<AUDIO_ID>();
        foreach (var id in Enum.GetValues<AUDIO_ID>()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_sound_exists_is_sensible_and_never_clips(AUDIO_ID id)
    {
        var clip = SoundBank.Get(id);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.08f, 15f);
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The upper bound leaves headroom below full scale at 1, and the lower one rejects a clip
        // that is nearly silent.
        Assert.InRange(peak, 0.5f, 0.9f);
        Assert.Same(clip, SoundBank.Get((int)id));
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Loops_join_seamlessly_and_single_sounds_start_and_end_in_silence(AUDIO_ID id)
    {
        var s = SoundBank.Get(id)!.Samples;
        if (SoundBank.IsLoop(id))
        {
            // The jump from the last sample to the first is no bigger than an ordinary step inside the loop.
            double typical = 0;
            for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
            // The floor of 0.02 keeps a very smooth loop, whose largest step is tiny, from failing
            // over an inaudible jump.
            Assert.True(Math.Abs(s[^1] - s[0]) <= Math.Max(0.02, typical), $"joint {Math.Abs(s[^1] - s[0])} vs largest step {typical}");
            // And no dip in level at the joint: the crossfade keeps the loudness.
            int w = Math.Min(4410, s.Length / 8);
            // The window is 4410 samples, 0.1 s at 44100 Hz, or an eighth of a shorter clip: 8000
            // samples give 1000. The first and last windows must each exceed 30 % of the level
            // measured from the middle.
            Assert.True(Rms(s, 0, w) > 0.3 * Rms(s, s.Length / 2, w));
            Assert.True(Rms(s, s.Length - w, w) > 0.3 * Rms(s, s.Length / 2, w));
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, "starts with a click");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, "ends with a click");
        }
    }

    /// <summary>
    /// Root mean square of n samples; start + n must stay within the array and n must be above
    /// zero, or the division gives NaN.
    /// </summary>
    static double Rms(float[] s, int start, int n)
    {
        double sum = 0;
        for (int i = start; i < start + n; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / n);
    }

    [Theory]
    [InlineData("background", AUDIO_ID.BACKGROUND)]
    [InlineData("ball_move", AUDIO_ID.BALL_LAUNCHER)]
    [InlineData("wood_drag", AUDIO_ID.WOOD_DRAG)]
    [InlineData("wood_hit", AUDIO_ID.WOOD_HIT)]
    [InlineData("pass_dialog", AUDIO_ID.PASS_LEVEL)]
    [InlineData("ball_hole", AUDIO_ID.BALL_HOLE)]
    [InlineData("button_1", AUDIO_ID.BUTTON)]
    public void Asset_names_find_the_sound_of_their_id(string name, AUDIO_ID id)
    {
        Assert.Same(SoundBank.Get(id), SoundBank.GetByName(name));
        Assert.Equal(name, SoundBank.AssetName(id));
    }

    [Fact]
    public void Unknown_names_and_numbers_find_nothing()
    {
        Assert.Null(SoundBank.GetByName(""));
        Assert.Null(SoundBank.GetByName("ball_finish"));
        // Every defined id must have a clip, so 40 stands for a number outside the enum: it gives
        // null and does not throw.
        Assert.Null(SoundBank.Get(40));
        Assert.Equal("", SoundBank.AssetName(AUDIO_ID.STAR));
    }

    [Fact]
    public void Different_events_sound_different()
    {
        // Two ids wired to the same recipe by mistake would make identical clips.
        var prints = Enum.GetValues<AUDIO_ID>()
            .Select(id => SoundBank.Get(id)!.Samples)
            .Select(s => $"{s.Length}:{s[s.Length / 3]:F4}:{s[s.Length / 2]:F4}")
            .ToList();
        // A print joins the length with the samples at a third and at half of the clip, to four
        // decimals, so two clips count as equal only if all three agree.
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }
}
