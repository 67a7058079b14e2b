using System.Numerics;
using Quillory.Desktop.Hosting;
using Quillory.Engine.Testing;

namespace Quillory.Tests.Desktop;

/// <summary>
/// The window host's record of button edges: however many presses and releases arrive in one event
/// poll, the game sees each press and each release, in order, on frames of their own.
/// </summary>
public class PointerLatchTests
{
    static readonly Vector2 At = new(100, 200);

    /// <summary>
    /// Each poll is a string of edges (P press, R release, '.' none); the result is what the game saw each
    /// frame: D down this frame, U up this frame, H held, '-' nothing.
    /// </summary>
    [Theory]
    [InlineData("PR . .", "D U -")]           // a click inside one poll
    [InlineData("PRPR . . .", "D U D U")]     // two clicks inside one poll
    [InlineData("P . R .", "D H U -")]        // a slow click, one edge per poll
    [InlineData("P RP . R .", "D U D U -")]   // let go and pressed again inside one poll
    [InlineData("PRPRPR . . . . .", "D U D U D U")]
    public void Every_edge_reaches_the_game_in_order(string polls, string seen)
    {
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new PointerLatch();
        bool down = false;
        var frames = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            foreach (var edge in poll.Where(c => c != '.'))
            {
                down = edge == 'P';
                latch.Record(down, At);
            }
            latch.Feed(input, At, down);
            harness.Step();
            frames.Add(input.MouseDown ? "D" : input.MouseUp ? "U" : input.MouseHeld ? "H" : "-");
        }
        Assert.Equal(seen, string.Join(' ', frames.Take(seen.Split(' ').Length)));
        Assert.Equal(0, latch.Pending);
    }

    [Fact]
    public void Feeding_again_before_a_frame_loses_nothing_and_the_press_lands_where_it_happened()
    {
        // A resting window feeds every poll without stepping the game.
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new PointerLatch();
        latch.Record(true, At);
        latch.Record(false, At);
        latch.Record(true, At + new Vector2(50, 0));
        latch.Record(false, At + new Vector2(50, 0));
        var moved = At + new Vector2(300, 300);
        for (int i = 0; i < 3; i++) latch.Feed(input, moved, false);
        harness.Step();
        Assert.True(input.MouseDown);
        Assert.Equal(At, input.MousePosition);
        latch.Feed(input, moved, false);
        harness.Step();
        Assert.True(input.MouseUp);
        latch.Feed(input, moved, false);
        harness.Step();
        Assert.True(input.MouseDown);
        Assert.Equal(At + new Vector2(50, 0), input.MousePosition);
        latch.Feed(input, moved, false);
        harness.Step();
        Assert.True(input.MouseUp);
        latch.Feed(input, moved, false);
        harness.Step();
        Assert.Equal(moved, input.MousePosition);
        Assert.False(input.MouseHeld);
    }

    [Fact]
    public void With_nothing_recorded_the_button_state_read_from_the_window_is_fed()
    {
        // A lost event (the hook put in while the button was down) cannot leave the button stuck.
        using var harness = new HeadlessHarness();
        var input = harness.Engine.Input;
        var latch = new PointerLatch();
        latch.Feed(input, At, true);
        harness.Step();
        Assert.True(input.MouseDown);
        latch.Feed(input, At, false);
        harness.Step();
        Assert.True(input.MouseUp);
    }

    [Fact]
    public void The_window_library_names_the_button_callback_setter_in_its_symbols()
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no {library}");
        var found = ElfSymbols.Functions(library, "glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction");
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.True(found.ContainsKey("InitWindow"));
        Assert.False(found.ContainsKey("NoSuchFunction"));
        Assert.Empty(ElfSymbols.Functions(typeof(PointerLatchTests).Assembly.Location, "InitWindow"));
    }
}
