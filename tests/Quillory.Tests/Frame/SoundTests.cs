/*
 * Drives AudioManagement against a recording device that keeps both the history of started clips
 * and the set now playing. The constructor opens the world on that device, fills the manager
 * through GameSounds.Configure and then calls Initialize, which builds the players from that
 * configuration. Some ids share one player, where a new sound replaces the old one, while others
 * have players of their own and overlap. The switches are inverted: true, or a stored 1, means
 * off.
 */
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Services;

namespace Quillory.Tests.Frame;

public class SoundTests : IDisposable
{
    /// <summary>
    /// Created by the initializer so that it exists when the constructor hands it to the world's
    /// options.
    /// </summary>
    readonly RecordingAudioDevice device = new();
    readonly FrameWorld world;
    readonly AudioManagement sound;

    public SoundTests()
    {
        world = new FrameWorld(configure: o => o.Audio = device);
        // A one-second clip named after each id, arranged on the players as the game arranges them.
        sound = new GameObject("Sound").AddComponent<AudioManagement>();
        // Has to come before Initialize, which builds its id map from the clips assigned here.
        GameSounds.Configure(sound, id => new AudioClip(id.ToString(), new float[44100]));
        sound.Initialize();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts starts over the whole history, finished ones included; it works because each clip is
    /// named after its id.
    /// </summary>
    int PlaysOf(AUDIO_ID id) => device.Played.Count(n => n == id.ToString());

    [Fact]
    public void With_sounds_off_singles_are_silent_and_a_loop_only_stops_the_shared_player()
    {
        // Started while sound is on, so the shared player holds something the muted PlayLoop can
        // be seen to stop.
        sound.PlaySingle(AUDIO_ID.WOOD_HIT);
        sound.soundSwitch = true;

        sound.PlaySingle(AUDIO_ID.BUTTON);
        sound.PlaySingle(AUDIO_ID.SELECT_DRAG_END);
        sound.PlayLoop(AUDIO_ID.WOOD_DRAG);

        Assert.Equal(new[] { "WOOD_HIT" }, device.Played);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void Two_singles_on_the_shared_player_cut_each_other_off()
    {
        sound.PlaySingle(AUDIO_ID.WOOD_HIT);
        sound.PlaySingle(AUDIO_ID.SELECT_DRAG_END);

        Assert.Equal(new[] { "SELECT_DRAG_END" }, device.Playing);
    }

    [Fact]
    public void A_loop_replaces_what_the_shared_player_held_and_keeps_going()
    {
        sound.PlaySingle(AUDIO_ID.WOOD_HIT);
        sound.PlayLoop(AUDIO_ID.WOOD_DRAG);
        // Three seconds is longer than the one-second clip, so only a looping one can still be
        // playing.
        world.StepSeconds(3f);

        var stop = device.Events.FindIndex(e => e.Kind == AudioEventKind.Stop && e.Clip == "WOOD_HIT");
        var loop = device.Events.FindIndex(e => e.Kind == AudioEventKind.Play && e.Clip == "WOOD_DRAG" && e.Loop);
        // FindIndex gives -1 for a missing event, so the range demands that the stop happened and
        // that it came before the loop started.
        Assert.InRange(stop, 0, loop - 1);
        Assert.Equal(new[] { "WOOD_DRAG" }, device.Playing);

        sound.StopSound();
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void Sounds_on_players_of_their_own_play_over_the_rolling_ball_and_over_each_other()
    {
        sound.PlayLoop(AUDIO_ID.BALL_MOVE);
        sound.PlaySingle(AUDIO_ID.STAR);
        sound.PlaySingle(AUDIO_ID.BELL);
        sound.PlaySingle(AUDIO_ID.BALL_HIT);

        // Sorted because only the set of sounding clips matters, not the order in which the device
        // lists them.
        Assert.Equal(new[] { "BALL_HIT", "BALL_MOVE", "BELL", "STAR" }, device.Playing.Order());
    }

    [Fact]
    public void A_repeated_single_on_its_own_player_starts_again_from_the_beginning()
    {
        sound.PlaySingle(AUDIO_ID.STAR_PASS);
        world.StepSeconds(0.5f);
        sound.PlaySingle(AUDIO_ID.STAR_PASS);
        // The clip lasts one second. Without a restart it would have ended at 1.0, before this
        // point at 1.25; restarted at 0.5 it has played only 0.75 and is still sounding.
        world.StepSeconds(0.75f);

        Assert.Equal(2, PlaysOf(AUDIO_ID.STAR_PASS));
        Assert.Equal(new[] { "STAR_PASS" }, device.Playing);
    }

    [Fact]
    public void MusicMute_writes_both_switches_mutes_the_shared_player_and_lets_a_playing_own_sound_finish()
    {
        sound.PlayLoop(AUDIO_ID.BALL_MOVE);
        sound.PlaySingle(AUDIO_ID.COMPLETE);

        sound.MusicMute(true);

        Assert.Equal(1, world.Store.GetInt("sound_on_off"));
        Assert.Equal(1, world.Store.GetInt("background_music_on_off"));
        Assert.True(sound.soundEffect!.Mute);
        Assert.True(sound.backgroundMusic!.Mute);
        // COMPLETE has its own player, and muting blocks new sounds without stopping one already
        // running there.
        Assert.Contains("COMPLETE", device.Playing);
        sound.PlaySingle(AUDIO_ID.BUTTON);
        Assert.Equal(0, PlaysOf(AUDIO_ID.BUTTON));

        sound.MusicMute(false);
        Assert.Equal(0, world.Store.GetInt("sound_on_off", -1));
        Assert.Equal(0, world.Store.GetInt("background_music_on_off", -1));
        Assert.False(sound.soundEffect.Mute);
        sound.PlaySingle(AUDIO_ID.BUTTON);
        // A count of exactly one shows that the request made while muted was dropped, not held
        // back until sound returned.
        Assert.Equal(1, PlaysOf(AUDIO_ID.BUTTON));
    }

    [Fact]
    public void Ids_without_a_clip_stay_silent_even_as_a_loop()
    {
        sound.PlaySingle(AUDIO_ID.WOOD_HIT);
        // Empties the record of WOOD_HIT, so Played reports only the calls below. The clip
        // function answers for every id, so it is Configure that leaves these two without one.
        device.Clear();

        sound.PlaySingle(AUDIO_ID.COIN_ADD);
        sound.PlayLoop(AUDIO_ID.BACKGROUND);

        Assert.Empty(device.Played);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void The_manager_survives_scene_changes_with_one_shared_player_named_SoundEffect_even_after_a_second_Initialize()
    {
        SceneManager.Register("Next", _ => { });
        // A repeated call must replace the players or keep them, not add a second set; the player
        // count below would reveal extras.
        sound.Initialize();
        SceneManager.LoadScene("Next");
        world.Step();

        Assert.True(sound != null);
        Assert.Same(sound, SingletonMono<AudioManagement>.Instance);
        var shared = sound.Transform.Find(AudioManagement.SoundEffectObjectName);
        Assert.NotNull(shared);
        Assert.Same(sound.soundEffect, shared!.GameObject.GetComponent<AudioPlayer>());
        // Ids outside SharedPlayer get one player each. The 2 added below are the shared effect
        // player and the background music player.
        int dedicated = GameSounds.Played.Length - GameSounds.SharedPlayer.Length;
        Assert.Equal(dedicated + 2, sound.GameObject.GetComponentsInChildren<AudioPlayer>().Length);
        Assert.True(sound.backgroundMusic!.Loop);
    }

    [Fact]
    public void A_repeated_id_is_refused_when_the_map_is_built_and_the_old_players_stay()
    {
        var before = sound.soundEffect;
        // STAR already has a clip from Configure, so this entry makes the id occur twice when the
        // map is rebuilt.
        sound.coinAudioClip.Add(new Audio(AUDIO_ID.STAR, new AudioClip("again", new float[10])));

        var error = Assert.Throws<InvalidOperationException>(sound.Initialize);
        Assert.Contains("STAR", error.Message);
        // The duplicate is refused before any player is replaced, so the manager keeps its earlier
        // players after the exception.
        Assert.Same(before, sound.soundEffect);
    }

    [Fact]
    public void A_fresh_install_has_sound_and_music_on_and_vibration_on()
    {
        // With nothing stored, false on the two audio switches means on, whereas VibrationSwitch
        // reads the direct way and is true when on.
        Assert.False(sound.soundSwitch);
        Assert.False(sound.backgroundMusicSwitch);
        Assert.True(VibrationManagement.Instance.VibrationSwitch);
    }
}
