using Quillory.Engine;

namespace Quillory.Screens.Home;

/// <summary>The logo rocks with the tilt: z = tilt x × <see cref="speed"/> degrees, within ±30.</summary>
public sealed class GravityLogo : Behaviour
{
    public const float MaxAngle = 30f;

    public float speed = 15;

    public static float AngleFor(float accelerationX, float speed) => Math.Clamp(accelerationX * speed, -MaxAngle, MaxAngle);

    protected override void LateUpdate()
    {
        float z = AngleFor(Input.Acceleration.X, speed);
        Transform.LocalEulerZ = z;
    }
}
