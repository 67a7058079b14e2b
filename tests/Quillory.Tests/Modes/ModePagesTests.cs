/*
 * Plays through the daily, endless, statistics and settings pages in their real scenes, with
 * clicks, keys and stepped frames, and checks the texts, stored preferences and sounds that
 * result. Tests share nothing but the helpers, since xUnit builds a new instance, and with it a
 * new ScreenWorld, for each one. A test opens a scene, looks its page up with Page, acts on it and
 * steps the engine before reading the outcome. Boards are made on a worker, so those tests wait in
 * StepUntil rather than for a fixed number of frames.
 */
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Modes;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Sounds;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Modes;

/// <summary>The modes' pages through the real scenes, reached from the home screen as a player reaches them.</summary>
public class ModePagesTests : IDisposable
{
    readonly ScreenWorld world = new();

    public ModePagesTests() => ModeScenes.RegisterAll();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Searches afresh on every call, so after a scene change it has to be called again: a page
    /// held from before belongs to the scene that was left.
    /// </summary>
    T Page<T>() where T : Component => world.Harness.FindObjectOfType<T>()!;

    void ClickHome(string caption)
    {
        // Single throws when no button or more than one carries the caption, so a renamed or
        // doubled entry fails here and not later on a wrong scene.
        var button = Page<UIHomePage>().modeButtons.Single(b => b.GameObject.Name == caption + "Button");
        world.Harness.Click(button.GameObject);
        world.Harness.Step(2);
    }

    /// <summary>Steps frames until a worker has finished what the page waits for (real time, not frame time).</summary>
    void StepUntil(Func<bool> done)
    {
        // The worker runs in real time, which stepped frames do not advance, hence a stopwatch for
        // the limit. The short sleep gives the worker time between frames, and the condition is
        // tested once more after the loop, so a timeout fails with a message.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            world.Harness.Step();
            Thread.Sleep(5);
        }
        Assert.True(done(), "the page's worker did not finish");
    }

    [Fact]
    public void Daily_from_home_waits_for_todays_board_then_plays_it_on_the_game_page_and_back_returns_to_the_page()
    {
        world.Open(HomeScene.Name, settleFrames: 2);
        ClickHome("Daily");
        Assert.Equal(ModeScenes.Daily, SceneManager.ActiveSceneName);
        var daily = Page<DailyPage>();
        Assert.Equal(7, daily.week.Count);
        Assert.Contains("Streak: 0 days", daily.streakTxt.Value);
        // The wheel turns (and keeps the window drawing) exactly while the board is being made.
        Assert.Equal(!daily.playBtn.Interactable, daily.IsAnimating);
        StepUntil(() => daily.playBtn.Interactable);
        world.Harness.Step();
        Assert.EndsWith($"par {TodaysPar()}", daily.difficultyTxt.Value);
        Assert.False(daily.IsAnimating);
        Assert.False(daily.spinner!.GameObject.ActiveSelf);

        world.Harness.Click(daily.playBtn.GameObject);
        world.Harness.Step(3);
        Assert.Equal(GameScene.Name, SceneManager.ActiveSceneName);
        // ModePlay.Current carries the mode into the game scene: it holds the daily play while the
        // board is open and must be null again once Escape has led back, as checked at the end.
        var play = Assert.IsType<DailyPlay>(ModePlay.Current);
        Assert.Equal(DateOnly.FromDateTime(DateTime.Now), play.Date);
        Assert.Equal(play.Label, Page<UIGamePage>().levelTxt.Value);

        world.Harness.Key(KeyCode.Escape);
        world.Harness.Step(3);
        Assert.Equal(ModeScenes.Daily, SceneManager.ActiveSceneName);
        Assert.Null(ModePlay.Current);
    }

    /// <summary>
    /// Asks for the board of the same date as the page does and blocks until it is made, so the
    /// expected par is computed rather than written down.
    /// </summary>
    static int TodaysPar() => DailyPage.BoardOf(DateOnly.FromDateTime(DateTime.Now)).Result.Level.par;

    [Fact]
    public void Endless_picks_a_difficulty_and_opens_its_runs_board()
    {
        world.Open(ModeScenes.Endless, settleFrames: 2);
        var page = Page<EndlessPage>();
        Assert.Equal(10, page.difficulties.Count);
        // The list index is the section: entry 6 gives Section 6. A fresh run starts at Index 0,
        // which the game page shows counted from one, as "Hero #1".
        world.Harness.Click(page.difficulties[6].Button.GameObject);
        // The click does not open the game at once; the scene changes when the worker has made the
        // board, so the wait is on the scene's name.
        StepUntil(() => SceneManager.ActiveSceneName == GameScene.Name);
        var play = Assert.IsType<EndlessPlay>(ModePlay.Current);
        Assert.Equal((6, 0), (play.Section, play.Index));
        Assert.Equal("Hero #1", Page<UIGamePage>().levelTxt.Value);
    }

    [Fact]
    public void Statistics_show_each_section_and_mode()
    {
        // Sixty finished levels fill the first section of 50 and leave 10 for the second, which
        // gives the "50/50" and "10/50" expected below.
        world.Finished(60, level => (level % 3 + 1, 12));
        world.Open(ModeScenes.Statistics, settleFrames: 2);
        var progress = ResourcesManagement.Instance.Modes;
        // The daily takes 5 moves at par 5, so it counts one par seal, and 125 seconds show as 2
        // min. The endless board takes 10 moves at par 9, so its seal count stays 0, and 60
        // seconds show as 1 min. EndlessAt starts the run that RecordEndless then counts on.
        progress.RecordDaily(progress.Today, 3, 5, 5, 125);
        progress.EndlessAt(6, () => 1);
        progress.RecordEndless(6, 2, 10, 9, 60);
        // The page is opened again after the records are written, and the rows are read from this
        // second opening.
        world.Open(ModeScenes.Statistics, settleFrames: 2);
        // Rows 0 to 9 are the pack's sections, row 10 is the daily and row 11 the endless mode.
        var rows = Page<StatisticsPage>().rows;
        Assert.Equal(("Novice", "50/50"), (rows[0].Name.Value, rows[0].Value.Value.Split("  ·  ")[0]));
        Assert.StartsWith("10/50", rows[1].Value.Value);
        Assert.Equal("Daily", rows[10].Name.Value);
        Assert.Equal("1  ·  ★ 3  ·  1  ·  2 min", rows[10].Value.Value);
        Assert.Equal("1  ·  ★ 2  ·  0  ·  1 min", rows[11].Value.Value);
        Assert.NotNull(Page<StatisticsPage>().chart.Sprite);
    }

    [Fact]
    public void The_settings_page_and_the_home_sound_button_are_one_switch()
    {
        world.Open(ModeScenes.Settings, settleFrames: 2);
        var page = Page<SettingsPage>();
        var audio = SingletonMono<AudioManagement>.Instance;
        Assert.Equal(("On", "Off"), (page.soundTxt.Value, page.musicTxt.Value));

        world.Harness.Click(page.soundBtn.GameObject);
        // The stored flags are inverted: 1 means silent. Switching the sound off therefore writes
        // 1 under both the sound key and the music key.
        Assert.Equal((1, 1), (world.Harness.Preferences.GetInt(AudioManagement.SoundKey), world.Harness.Preferences.GetInt(AudioManagement.BackgroundMusicKey)));
        Assert.Equal("Off", page.soundTxt.Value);
        world.Open(HomeScene.Name, settleFrames: 2);
        Assert.False(Page<UIHomePage>().voice!.IsOn);
        // The home button turns it back on; the page shows it.
        Page<UIHomePage>().voice!.IsOn = true;
        world.Open(ModeScenes.Settings, settleFrames: 2);
        Assert.Equal("On", Page<SettingsPage>().soundTxt.Value);

        // Music is off until asked for; asked for, the loop plays at its volume.
        page = Page<SettingsPage>();
        // Music has a wish of its own besides the sound switch, so turning the sound on again did
        // not start it; it takes this click.
        world.Harness.Click(page.musicBtn.GameObject);
        Assert.True(audio.backgroundMusic!.IsPlaying);
        Assert.Equal(SoundSettings.DefaultMusicVolume / 100f, audio.backgroundMusic.Volume, 3);
        world.Harness.Click(page.musicDown.GameObject);
        Assert.Equal("30%", page.musicVolumeTxt.Value);
        Assert.Equal(0.3f, audio.backgroundMusic.Volume, 3);
        // Sound off anywhere silences the music too, as the design's switch always did.
        world.Harness.Click(page.soundBtn.GameObject);
        // The source is muted rather than asked to stop, and the page reports music as "Off" while
        // the sound switch is off, even though it was asked for.
        Assert.True(audio.backgroundMusic.Mute);
        Assert.Equal("Off", page.musicTxt.Value);
    }

    [Fact]
    public void Settings_survive_a_restart()
    {
        world.Open(ModeScenes.Settings, settleFrames: 2);
        var page = Page<SettingsPage>();
        foreach (var button in new[] { page.soundDown, page.soundDown, page.musicBtn, page.musicUp, page.fullScreenBtn, page.motionBtn })
            world.Harness.Click(button.GameObject);
        // The fallback of -1 is a value none of these settings should hold, so a setting that was
        // not saved fails the comparison instead of passing as a zero. The expected numbers follow
        // the order of the keys: two steps down leave the sound at 80, one step up puts the music
        // at 50, and the three switches are 1.
        var stored = new[] { SoundSettings.SoundVolumeKey, SoundSettings.MusicVolumeKey, SoundSettings.MusicWantedKey, DisplaySettings.FullScreenKey, DisplaySettings.ReducedMotionKey }
            .ToDictionary(k => k, k => world.Harness.Preferences.GetInt(k, -1));
        Assert.Equal(new[] { 80, 50, 1, 1, 1 }, stored.Values);

        // A second world stands for the next start of the program. It has its own engine and
        // preferences, so the scenes are registered again and the stored values copied in before
        // the page opens; nothing but those five numbers is handed over.
        using var restarted = new ScreenWorld();
        ModeScenes.RegisterAll();
        foreach (var (key, value) in stored) restarted.Harness.Preferences.SetInt(key, value);
        restarted.Open(ModeScenes.Settings, settleFrames: 2);
        // Page would search the first world, so the lookup goes to the restarted one directly.
        var again = restarted.Harness.FindObjectOfType<SettingsPage>()!;
        Assert.Equal(("80%", "50%", "On", "On", "On"), (again.soundVolumeTxt.Value, again.musicVolumeTxt.Value, again.musicTxt.Value, again.fullScreenTxt.Value, again.motionTxt.Value));
        Assert.True(Motion.Reduced);
        Assert.Equal(0.8f, SingletonMono<AudioManagement>.Instance.soundEffect!.Volume, 3);
    }

    [Fact]
    public void Reduced_motion_removes_the_marbles_and_the_shakes_and_halves_the_tweens()
    {
        // Set before home opens, so the scene starts with reduced motion on and its marbles are
        // inactive from the beginning.
        world.Harness.Preferences.SetInt(DisplaySettings.ReducedMotionKey, 1);
        world.Open(HomeScene.Name, settleFrames: 2);
        var home = Page<UIHomePage>();
        Assert.All(home.balls, b => Assert.False(b.GameObject.ActiveInHierarchy));

        var shaker = new GameObject("shaker");
        Tweens.ShakeRotation(shaker.Transform, 1f, 30f);
        world.Harness.Step(20);
        Assert.Equal(0f, shaker.Transform.LocalEulerZ, 3);
        // The same shake with motion allowed does move: the check above is not empty.
        DisplaySettings.ReducedMotion = false;
        Tweens.ShakeRotation(shaker.Transform, 1f, 30f);
        world.Harness.Step(20);
        Assert.NotEqual(0f, shaker.Transform.LocalEulerZ, 3);
        // Switched on again for the tween below, which is expected to run at half its length.
        DisplaySettings.ReducedMotion = true;

        var moved = new GameObject("mover");
        Tweens.MoveX(moved.Transform, 10f, 1f);
        // Halved, the one-second move ends at 0.5 s, so at 0.55 s it has arrived at 10. At full
        // length it would still be on its way, and the check would fail.
        world.Harness.StepSeconds(0.55f);
        Assert.Equal(10f, moved.Transform.Position.X, 3);
    }
}
