using Quillory.Desktop.Hosting;
using Quillory.Engine;
using Quillory.Engine.Testing;

namespace Quillory.Tests.Desktop;

/// <summary>
/// The window host's queue of key presses: however many presses of a key arrive in one event poll (taps
/// 5 to 20 ms apart at 60 frames a second), the game sees each one on a frame of its own.
/// </summary>
public class KeyLatchTests
{
    /// <summary>
    /// Each poll is a string of events for the up arrow (P press, R release, '.' none); the result is what
    /// the game saw each frame: D down this frame, H held, '-' nothing.
    /// </summary>
    [Theory]
    [InlineData("PRPRPR . . .", "D D D - -")]   // three taps inside one frame: three steps
    [InlineData("PR PR PR . .", "D D D - -")]   // one tap per frame
    [InlineData("PRPRP . . . R", "D D D H -")]  // two taps and a press still held
    [InlineData("P . R .", "D H - -")]          // a slow press
    [InlineData("P RP R .", "D D - -")]         // let go and pressed again inside one poll
    public void Every_press_reaches_the_game_on_a_frame_of_its_own(string polls, string seen)
    {
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new KeyLatch();
        bool held = false;
        var frames = new List<string>();
        foreach (var poll in polls.Split(' ').Concat(Enumerable.Repeat(".", 3)))
        {
            foreach (var e in poll.Where(c => c != '.'))
            {
                held = e == 'P';
                if (held) latch.Record(KeyCode.UpArrow);
            }
            latch.Feed(input, [KeyCode.UpArrow, KeyCode.DownArrow], key => key == KeyCode.UpArrow && held);
            harness.Step();
            frames.Add(input.GetKeyDown(KeyCode.UpArrow) ? "D" : input.GetKey(KeyCode.UpArrow) ? "H" : "-");
        }
        Assert.Equal(seen, string.Join(" ", frames.Take(seen.Split(' ').Length)));
        Assert.Equal(0, latch.Pending);
    }

    [Fact]
    public void Different_keys_pressed_together_show_together_and_in_order_after()
    {
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new KeyLatch();
        KeyCode[] keys = [KeyCode.UpArrow, KeyCode.RightArrow];
        foreach (var k in new[] { KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.UpArrow }) latch.Record(k);
        var frames = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            latch.Feed(input, keys, _ => false);
            harness.Step();
            frames.Add(string.Concat(keys.Where(input.GetKeyDown).Select(k => k == KeyCode.UpArrow ? "U" : "R")));
        }
        Assert.Equal(["UR", "U", ""], frames);
    }

    [Theory]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.RightShift)]
    public void A_chord_pressed_and_let_go_inside_one_poll_reads_as_the_chord(KeyCode modifier)
    {
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new KeyLatch();
        KeyCode[] keys = [modifier, KeyCode.Z];
        latch.Record(modifier);
        latch.Record(KeyCode.Z);
        latch.Feed(input, keys, _ => false);
        harness.Step();
        Assert.True(input.GetKeyDown(KeyCode.Z) && input.GetKey(modifier), "the chord on the frame it was typed");
        latch.Feed(input, keys, _ => false);
        harness.Step();
        Assert.False(input.GetKey(modifier), "the modifier let go on the frame after");
    }
}
