using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Sounds;

namespace Quillory.Tests.Screens;

/// <summary>The sound switches on Home and on the game page: the click is the sound of the switch, heard when sound comes on.</summary>
public class SoundToggleClickTests
{
    [Theory]
    [InlineData(HomeScene.Name)]
    [InlineData(GameScene.Name)]
    public void Turning_the_sound_back_on_plays_a_click_and_turning_it_off_stores_the_switch(string scene)
    {
        using var world = new ScreenWorld();
        world.Open(scene);
        var audio = SingletonMono<AudioManagement>.Instance;
        var toggle = scene == HomeScene.Name ? world.Harness.FindObjectOfType<UIHomePage>()!.voice! : world.Harness.FindObjectOfType<UIGamePage>()!.soundTgle!;
        int Clicks() => world.Harness.Audio.Played.Count(n => n == AUDIO_ID.BUTTON.ToString());

        world.Harness.Click(toggle.GameObject);
        Assert.True(audio.soundSwitch, "the switch did not turn the sound off");

        int before = Clicks();
        world.Harness.Click(toggle.GameObject);
        Assert.False(audio.soundSwitch, "the switch did not turn the sound on");
        Assert.Equal(before + 1, Clicks());
    }
}
