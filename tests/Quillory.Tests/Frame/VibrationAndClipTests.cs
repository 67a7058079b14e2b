/*
 * Covers two services that stand between the game and the platform. The vibration tests read the
 * list of calls recorded by the vibrator, so a suppressed request shows up as a missing entry. The
 * clip test gives the factory a source that records the names it is asked for, which makes caching
 * visible.
 */
using Quillory.Engine.Audio;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Services;

namespace Quillory.Tests.Frame;

public class VibrationAndClipTests
{
    [Fact]
    public void Vibrations_follow_the_switch_but_cancel_always_reaches_the_vibrator()
    {
        using var world = new FrameWorld();
        var vibration = VibrationManagement.Instance;
        // InitActivity must run first: until then androidVibrator is null and requests are
        // dropped, as the next test shows.
        vibration.InitActivity();
        var vibrator = vibration.androidVibrator!;

        vibration.Vibrate(40);
        vibration.Vibrate(new long[] { 0, 30, 60, 30 }, -1);
        vibration.SetVibration(false);
        // The fallback of -1 tells a stored 0 (switched off) from a key that was never written.
        Assert.Equal(0, world.Store.GetInt(VibrationManagement.VibrationKey, -1));
        vibration.Vibrate(500);
        vibration.Vibrate(new long[] { 0, 100 }, 0);
        vibration.CancelVibrations();

        Assert.Equal(
            new[] { "vibrate 40 [] -1", "vibrate 0 [0,30,60,30] -1", "cancel 0 [] -1" },
            vibrator.Calls.Select(c => $"{c.Method} {c.Milliseconds} [{string.Join(",", c.Pattern ?? [])}] {c.Repeat}"));
    }

    [Fact]
    public void Vibrating_before_start_up_prepared_the_vibrator_is_ignored()
    {
        using var world = new FrameWorld();
        VibrationManagement.Instance.Vibrate(40);
        VibrationManagement.Instance.CancelVibrations();
        Assert.Null(VibrationManagement.Instance.androidVibrator);
    }

    sealed class CountingClips : IAudioAssetSource
    {
        public readonly List<string> Asked = new();
        public AudioClip? LoadAudioClip(string name)
        {
            Asked.Add(name);
            return name == "missing_in_bundle" ? null : new AudioClip(name, new float[1]);
        }
    }

    [Theory]
    [InlineData(AUDIO_ID.BACKGROUND, "background")]
    [InlineData(AUDIO_ID.BALL_LAUNCHER, "ball_move")]
    [InlineData(AUDIO_ID.PASS_LEVEL, "pass_dialog")]
    [InlineData(AUDIO_ID.BUTTON, "button_1")]
    [InlineData(AUDIO_ID.BALL_FINISH, "")]
    [InlineData(AUDIO_ID.STAR, "")]
    [InlineData((AUDIO_ID)42, "")]
    public void The_factory_loads_each_id_by_its_asset_name_once_and_caches_misses_too(AUDIO_ID id, string asset)
    {
        using var world = new FrameWorld();
        var clips = new CountingClips();
        var factory = new AudioFactory { asset = clips };

        var first = factory.GetAudioClip(id);
        var second = factory.GetAudioClip(id);

        Assert.Same(first, second);
        // An id without an asset name yields a null clip, compared here as an empty string.
        Assert.Equal(asset, first?.Name ?? "");
        // Two GetAudioClip calls may cost one request at most, and an id without a name must never
        // reach the source.
        Assert.Equal(asset.Length == 0 ? Array.Empty<string>() : new[] { asset }, clips.Asked);
    }
}
