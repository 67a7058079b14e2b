/*
 * Drives whole scenes by clicks and keys through ScreenWorld and its harness, waiting with OpensAs
 * after each change of screen. The first test follows the current level from home through the list
 * and back; the second carries the stored sound setting from one world into a new one, which
 * stands for a restart.
 */
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;
using Quillory.Sounds;

namespace Quillory.Tests.Screens;

/// <summary>The ways between the screens as a player takes them, and the sound switch across a restart.</summary>
public class GameFlowTests
{
    static LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    /// <summary>
    /// Steps the game until the scene is active, for at most 3 s, and on failure names the scene it
    /// was stuck on.
    /// </summary>
    static void OpensAs(ScreenWorld world, string scene) =>
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == scene, 3f), $"{scene} did not open (on {SceneManager.ActiveSceneName})");

    [Fact]
    public void Home_to_the_game_to_the_level_list_to_another_level_and_back_home()
    {
        using var world = new ScreenWorld();
        world.Finished(3);
        world.Open(HomeScene.Name);
        var h = world.Harness;

        h.Click(h.FindObjectOfType<UIHomePage>()!.playBtnC!.GameObject);
        OpensAs(world, GameScene.Name);
        h.Step(2);
        int first = Board.currentLevel;
        // If play began on level 2, choosing level 2 from the list later would prove nothing.
        Assert.NotEqual(2, first);

        // The list, and Escape straight back to the same level.
        h.Click(h.FindObjectOfType<UIGamePage>()!.listBtn!.GameObject);
        OpensAs(world, "LevelList");
        h.StepSeconds(0.5f);
        h.Key(KeyCode.Escape);
        OpensAs(world, GameScene.Name);
        h.Step(2);
        Assert.Equal(first, Board.currentLevel);

        // The list again, this time to replay level 2.
        h.Click(h.FindObjectOfType<UIGamePage>()!.listBtn!.GameObject);
        OpensAs(world, "LevelList");
        h.StepSeconds(0.5f);
        // ElementAt counts from 0, so index 1 is the button of level 2.
        var second = h.FindObjectOfType<UILevelPage>()!.ShownButtons.ElementAt(1);
        h.Click(LevelButton.OpenLook(second));
        OpensAs(world, GameScene.Name);
        h.Step(2);
        Assert.Equal(2, Board.currentLevel);

        // The home button goes home, and Play continues where the player now is.
        h.Click(h.FindObjectOfType<UIGamePage>()!.homeBtn!.GameObject);
        OpensAs(world, HomeScene.Name);
        h.StepSeconds(0.5f);
        h.Click(h.FindObjectOfType<UIHomePage>()!.playBtnC!.GameObject);
        OpensAs(world, GameScene.Name);
        h.Step(2);
        Assert.Equal(2, Board.currentLevel);
    }

    [Fact]
    public void Sound_turned_off_on_the_home_screen_is_stored_and_stays_off_after_a_restart()
    {
        int stored;
        using (var world = new ScreenWorld())
        {
            world.Open(HomeScene.Name);
            var h = world.Harness;
            var voice = h.FindObjectOfType<UIHomePage>()!.voice!;
            Assert.True(voice.IsOn);
            h.Click(voice.GameObject);
            Assert.False(voice.IsOn);
            // The switch is inverted: true, stored as 1, means the sound is off, while the
            // button's IsOn is then false.
            Assert.True(SingletonMono<AudioManagement>.Instance.soundSwitch);
            stored = h.Preferences.GetInt(AudioManagement.SoundKey, 0);
            Assert.Equal(1, stored);
        }

        // A new process: only what was stored carries over.
        using var again = new ScreenWorld();
        // Must be set before the home scene opens, so that the scene starts with the stored value.
        again.Harness.Preferences.SetInt(AudioManagement.SoundKey, stored);
        again.Open(HomeScene.Name);
        var home = again.Harness;
        Assert.False(home.FindObjectOfType<UIHomePage>()!.voice!.IsOn);
        home.Click(home.FindObjectOfType<UIHomePage>()!.playBtnC!.GameObject);
        OpensAs(again, GameScene.Name);
        home.Step(2);
        // Opening the screens may already have added to the list, so the restart click is judged
        // by whether the count grows, not by an empty list.
        int heard = home.Audio.Played.Count();
        home.Click(home.FindObjectOfType<UIGamePage>()!.restBtn.GameObject);
        home.Step(5);
        Assert.Equal(heard, home.Audio.Played.Count());
        Assert.True(SingletonMono<AudioManagement>.Instance.soundSwitch);
    }
}
