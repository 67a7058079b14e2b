/*
 * Checks audio players and animators in a headless engine, where sounds become recorded events and
 * time moves only when the harness steps it. The audio tests compare the event list and IsPlaying
 * around a clip's length. The animator test follows one clip from its first sample to the finished
 * event, then changes state by name.
 */
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Testing;

namespace Quillory.Tests.Engine;

public class AudioAndAnimatorTests
{
    /// <summary>
    /// Silent samples, 44100 to the second: 0.25 seconds gives 11025 of them.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);

    [Fact]
    public void Player_plays_from_the_start_loops_mutes_and_stops()
    {
        using var h = new HeadlessHarness();
        var player = new GameObject("music").AddComponent<AudioPlayer>();
        player.Clip = Clip("drag", 0.5f);
        player.Loop = true;
        player.Play();
        player.Play(); // again from the start: the first voice stops
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, h.Audio.Events.Select(e => e.Kind));
        // Two seconds are four lengths of the clip, so only looping can keep it playing.
        h.StepSeconds(2f);
        Assert.True(player.IsPlaying);

        player.Mute = true;
        // Muting a playing sound adds an event with volume 0, and does not stop it.
        Assert.Equal(0f, h.Audio.Events[^1].Volume);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Empty(h.Audio.Playing);
    }

    [Fact]
    public void One_shot_stops_playing_after_its_length()
    {
        using var h = new HeadlessHarness();
        var player = new GameObject("sfx").AddComponent<AudioPlayer>();
        player.Clip = Clip("hit", 0.25f);
        player.Play();
        h.StepSeconds(0.2f);
        Assert.True(player.IsPlaying);
        // The total is now 0.3 seconds, past the clip's 0.25.
        h.StepSeconds(0.1f);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Animator_plays_states_by_name_and_finishes_one_shot_clips()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("cue");
        var anim = go.AddComponent<Animator>();
        var samples = new List<float>();
        string? finished = null;
        anim.AddState("cue", new AnimationClip(0.5f, false, (o, t) => samples.Add(t)));
        anim.AddState("Empty", AnimationClip.Empty);
        anim.StateFinished += s => finished = s;
        anim.Play("cue");
        Assert.Equal("cue", anim.CurrentState);
        h.StepSeconds(0.6f);
        Assert.Equal(0f, samples[0]);
        // Clips are sampled by progress from 0 to 1, not by seconds. The last sample is exactly 1
        // although 0.6 seconds were stepped for a 0.5 second clip.
        Assert.Equal(1f, samples[^1]);
        Assert.Equal("cue", finished);
        Assert.False(anim.IsPlaying);
        anim.Play("Empty");
        Assert.Equal("Empty", anim.CurrentState);
        anim.Play("missing"); // logged, state unchanged
        Assert.Equal("Empty", anim.CurrentState);
        Assert.Contains(h.LogEntries, e => e.Message.Contains("missing"));
    }
}
