using System.Numerics;
using Quillory.Desktop.Hosting;

namespace Quillory.Tests.Desktop;

/// <summary>The mouse as the phone's tilt: it eases toward the pointer's lean and then holds exactly still.</summary>
public class PointerTiltTests
{
    [Theory]
    [InlineData(405f, 720f, true, 0.25f, -0.25f)]     // low right of a 540 x 960 window
    [InlineData(270f, 480f, true, 0f, 0f)]            // the centre: flat
    [InlineData(1000f, 900f, true, 0f, 0f)]           // last seen outside the window: flat
    [InlineData(500f, 900f, false, 0f, 0f)]           // the pointer has left: flat
    public void A_resting_mouse_gives_a_tilt_that_settles_exactly(float x, float y, bool over, float tiltX, float tiltY)
    {
        var tilt = new PointerTilt();
        // Somewhere else first, so the tilt has a way to travel.
        for (int i = 0; i < 30; i++) tilt.Next(Vector2.Zero, false, new Vector2(20, 20), true, 540, 960);
        Vector3 value = default;
        for (int i = 0; i < 60; i++) value = tilt.Next(Vector2.Zero, false, new Vector2(x, y), over, 540, 960);
        // Within a second it has arrived, to the bit, and stays.
        Assert.Equal(new Vector3(tiltX, tiltY, -1), value);
        Assert.Equal(value, tilt.Next(Vector2.Zero, false, new Vector2(x, y), over, 540, 960));
    }

    [Fact]
    public void An_arrow_key_leans_fully_wherever_the_mouse_is()
    {
        var tilt = new PointerTilt();
        Vector3 value = default;
        for (int i = 0; i < 60; i++) value = tilt.Next(new Vector2(-1, 0), true, new Vector2(500, 900), true, 540, 960);
        Assert.Equal(new Vector3(-PointerTilt.Lean, 0, -1), value);
    }
}
