/*
 * Compares what start-up readies with what the first frames and the first click use. Two tests
 * open Home in a ScreenWorld with the Game scene stubbed and step its harness by hand: one renders
 * into a PictureLog, the other supplies clips that reveal when their samples are made. The
 * remaining two work directly on TexturePixels, whose prepared pixels are held between static
 * calls until For takes them, and on DeferredAudioDevice, where a gate holds the opening back and
 * CountingDevice records what gets through.
 */
using System.Numerics;
using Quillory.Desktop.Audio;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Audio;
using Quillory.Engine.Rendering;
using Quillory.Screens;
using Quillory.Screens.Home;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Desktop;

/// <summary>What lets Home take a click soon after the first frame: its pictures painted ahead, sound that never holds a frame.</summary>
public class StartupOrderTests
{
    /// <summary>Notes every picture drawn.</summary>
    sealed class PictureLog : IRenderer
    {
        public readonly HashSet<Picture> Drawn = new();
        public void BeginFrame(int screenWidth, int screenHeight, Color clear) { }
        public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint) => Drawn.Add(picture);
        /// <summary>
        /// Triangles without a texture come with a null picture and leave no entry.
        /// </summary>
        public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint) { if (picture != null) Drawn.Add(picture); }
        public void FillRect(RectF rect, Color color) { }
        public void DrawText(string text, Vector2 position, float pixelSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// The check runs one way: a picture drawn but not prepared fails, while one prepared but not
    /// drawn passes.
    /// </summary>
    [Fact]
    public void Home_prepared_ahead_paints_every_picture_its_opening_frames_draw()
    {
        var prepared = SceneCatalog.Prepare(HomeScene.Name).ToHashSet();
        using var world = new ScreenWorld();
        world.StubScene("Game");
        // No settling frames here, because pictures drawn before the log is attached would escape
        // the check.
        world.Open(HomeScene.Name, settleFrames: 0);
        var log = new PictureLog();
        for (int i = 0; i < 10; i++)
        {
            world.Harness.Step();
            world.Harness.Engine.Render(log);
        }

        // Without this, a run that drew nothing would pass, since the missing list would be empty
        // too.
        Assert.NotEmpty(log.Drawn);
        var missing = log.Drawn.Where(p => !prepared.Contains(p)).Select(p => p.Name).ToList();
        Assert.True(missing.Count == 0, "drawn but not prepared: " + string.Join(", ", missing));
    }

    [Fact]
    public void Home_takes_a_click_on_Play_with_none_of_the_sound_bank_made()
    {
        using var world = new ScreenWorld();
        // Gains an id when a clip's samples are made, not when the clip is asked for, which is
        // what tells the two apart below.
        var rendered = new List<string>();
        // Clips that render on first use, as the shipped bank does; nothing renders them ahead here.
        Quillory.Screens.Launcher.LauncherScene.SoundClips = id => new AudioClip(id.ToString(), () =>
        {
            lock (rendered) rendered.Add(id.ToString());
            return new float[441];
        });
        world.StubScene("Game");
        world.Open(HomeScene.Name, settleFrames: 1);

        var play = world.Harness.FindObjectOfType<UIHomePage>()!.playBtnC!;
        Assert.True(play.Interactable && play.GameObject.ActiveInHierarchy);
        // Checked before the click: opening Home and settling one frame must not have made any
        // samples.
        Assert.Empty(rendered);

        world.Harness.Click(play.GameObject);
        world.Harness.Step(2);
        Assert.Equal(["Game"], world.Opened);
        // The click's sound was still asked for; the device makes it when it plays it.
        Assert.Contains(nameof(Quillory.Frame.AUDIO_ID.BUTTON), world.Harness.Audio.Played);
    }

    [Fact]
    public void Pixels_prepared_ahead_are_the_upload_and_are_not_kept_once_taken_or_after_a_late_prepare()
    {
        // The cast wraps past 255 (i = 37 gives 259, stored as 3), so the 64 bytes vary in colour
        // and alpha and a blank result could not match.
        var rgba = Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)(i * 7)).ToArray();
        var early = new Picture("early", 4, 4, rgba);
        var late = new Picture("late", 4, 4, rgba);

        TexturePixels.Prepare([early]);
        Assert.True(TexturePixels.IsPrepared(early));
        // For hands over the prepared pixels and lets go of them, so IsPrepared turns from true to
        // false across this line.
        Assert.Equal(TexturePixels.Build(rgba, 4, 4).Data, TexturePixels.For(early).Data);
        Assert.False(TexturePixels.IsPrepared(early));

        // Uploaded before its preparation came round: nobody would ever take those pixels.
        _ = TexturePixels.For(late);
        TexturePixels.Prepare([late]);
        Assert.False(TexturePixels.IsPrepared(late));
    }

    /// <summary>
    /// Records the sounds that get past the deferred device. Play locks the list because the loop
    /// arrives from a Task.Run thread.
    /// </summary>
    sealed class CountingDevice : IAudioDevice
    {
        public readonly List<(string Clip, bool Loop)> Played = new();
        public int Play(AudioClip clip, bool loop, float volume) { lock (Played) Played.Add((clip.Name, loop)); return Played.Count; }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void Update() { }
    }

    [Fact]
    public async Task A_click_sound_while_the_sound_device_opens_is_skipped_at_once_and_a_loop_waits_to_be_heard()
    {
        // Declared before the deferred device and so disposed after it, since the opening delegate
        // waits on this gate.
        using var gate = new ManualResetEventSlim();
        var device = new CountingDevice();
        // Bounded, so a failure here cannot hang the run when the device is disposed.
        using var deferred = new DeferredAudioDevice(() => { gate.Wait(10_000); return device; });
        deferred.BeginOpening();
        var click = new AudioClip("click", new float[10]);

        // Returns at once although the device is still opening.
        Assert.Equal(DeferredAudioDevice.SkippedVoice, deferred.Play(click, loop: false, 1));
        Assert.False(deferred.IsPlaying(DeferredAudioDevice.SkippedVoice));
        // Nothing to assert for these two calls: a skipped voice must simply be accepted without
        // an exception.
        deferred.Stop(DeferredAudioDevice.SkippedVoice);
        deferred.SetVolume(DeferredAudioDevice.SkippedVoice, 0.5f);

        var loop = Task.Run(() => deferred.Play(new AudioClip("roll", new float[10]), loop: true, 1));
        // WhenAny gives back whichever task ends first, so a result other than the loop means Play
        // was still waiting after 100 ms. Once the gate is set, the loop has to beat a 5 s delay.
        Assert.NotSame(loop, await Task.WhenAny(loop, Task.Delay(100)));
        gate.Set();
        Assert.Same(loop, await Task.WhenAny(loop, Task.Delay(5000)));
        deferred.Play(click, loop: false, 1);
        // Only the second click is listed: the one made during opening was dropped, not queued for
        // later.
        Assert.Equal([("roll", true), ("click", false)], device.Played);
    }
}
