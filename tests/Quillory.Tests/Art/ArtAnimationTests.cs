/*
 * Samples the timing curves of ArtAnimations at chosen times and checks their ends, extremes and
 * repetition; the tests call the functions directly and share no state.
 */
using Quillory.Art;

namespace Quillory.Tests.Art;

public class ArtAnimationTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    [InlineData(-0.5f)]
    public void Cue_pulse_repeats_and_stays_in_range(float t)
    {
        var a = ArtAnimations.CueAnimation(t);
        // The -0.5 row asks for the same repetition before time zero, where a plain % would give a
        // negative phase.
        var b = ArtAnimations.CueAnimation(t + ArtAnimations.CuePeriod);
        Assert.Equal(a.Alpha, b.Alpha, 3);
        Assert.Equal(a.Offset, b.Offset, 3);
        Assert.InRange(a.Alpha, 0f, 1f);
        Assert.InRange(a.Scale, 0.5f, 1.5f);
    }

    [Fact]
    public void Cue_pulse_fades_in_and_out_so_its_loop_has_no_jump()
    {
        Assert.True(ArtAnimations.CueAnimation(0f).Alpha < 0.05f);
        // Taken just short of the period, since a full period would only repeat the value at 0.
        Assert.True(ArtAnimations.CueAnimation(ArtAnimations.CuePeriod * 0.999f).Alpha < 0.05f);
        Assert.True(ArtAnimations.CueAnimation(ArtAnimations.CuePeriod * 0.4f).Alpha > 0.9f);
    }

    [Fact]
    public void Bell_swings_and_comes_to_rest()
    {
        Assert.Equal(0f, ArtAnimations.BellSwing(0f));
        Assert.Equal(0f, ArtAnimations.BellSwing(ArtAnimations.BellDuration));
        // Samples 0 to 1.19 in steps of 0.01, by magnitude because the bell may swing to either
        // side.
        float widest = Enumerable.Range(0, 120).Max(i => MathF.Abs(ArtAnimations.BellSwing(i / 100f)));
        Assert.InRange(widest, 10f, 30f);
        // Just before the end it has nearly settled, so stopping there is not a jolt.
        Assert.True(MathF.Abs(ArtAnimations.BellSwing(ArtAnimations.BellDuration - 0.01f)) < 1f);
    }

    [Fact]
    public void Hint_opacity_falls_to_a_tenth_and_returns()
    {
        Assert.Equal(1f, ArtAnimations.HintAlpha(0f), 3);
        Assert.Equal(0.1f, ArtAnimations.HintAlpha(0.7f), 3);
        Assert.Equal(1f, ArtAnimations.HintAlpha(1.4f), 3);
    }
}
