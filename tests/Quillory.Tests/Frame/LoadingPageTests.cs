/*
 * Checks the loading page's percentage text and its timing. The first test calls the formatter
 * directly; the second builds the real page, steps it frame by frame until Home is activated, and
 * compares the label with the bar's fill on the way.
 */
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Launcher;

namespace Quillory.Tests.Frame;

public class LoadingPageTests
{
    /// <summary>
    /// Truncation turns 37.5 into 37 and 99.9 into 99. The 0.29 row is sensitive to precision:
    /// 0.29f lies just under 0.29, so a product taken in double is about 28.9999992 and would
    /// truncate to 28, while the single-precision product rounds to 29.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.375f, "37%")]
    [InlineData(0.29f, "29%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void The_percentage_is_the_truncated_whole_part(float fill, string expected)
    {
        Assert.Equal(expected, UILoad.PercentText(fill));
    }

    [Fact]
    public void The_page_shows_0_percent_first_and_100_percent_just_before_Home_opens_after_2_seconds()
    {
        using var world = new FrameWorld();
        UILoad? page = null;
        SceneManager.Register(LoadingScene.Name, s => page = LoadingScene.Build(s));
        string? shownWhenHomeOpened = null;
        // Reads the label while Home is being built, which captures the last text the loading page
        // showed.
        SceneManager.Register(GameLauncher.HomeScene, _ => shownWhenHomeOpened = page!.text!.Value);

        SceneManager.LoadScene(LoadingScene.Name);
        world.Step();
        Assert.Equal("0%", page!.text!.Value);

        // Starts at 1 for the step already taken above; the limit of 600 ends the loop if Home
        // never opens.
        int frames = 1;
        while (SceneManager.ActiveSceneName != GameLauncher.HomeScene && frames < 600)
        {
            // The label is written before the frame's tweens run, so it shows the fill the frame began with.
            float fillBefore = page.progress!.FillAmount;
            world.Step();
            frames++;
            // Once Home is active the loading page is no longer checked. A full bar is accepted
            // with either text, because the label may lag the fill by a frame.
            if (SceneManager.ActiveSceneName != GameLauncher.HomeScene)
                Assert.True(page.text.Value == UILoad.PercentText(fillBefore) || page.progress.FillAmount == 1f, $"frame {frames}: {page.text.Value} after {fillBefore}, now {page.progress.FillAmount}");
        }

        Assert.Equal("100%", shownWhenHomeOpened);
        Assert.InRange(frames * FrameWorld.Frame, 2f, 2.1f);
    }
}
