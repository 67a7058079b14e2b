using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>Reports every body the ball begins to touch; the game page decides what was touched.</summary>
public sealed class Ball : Behaviour
{
    protected override void OnContactBegin(Collider2D other) =>
        EventManagement.Instance.DispatchEvent(EVENT_ID.BALL_TOUCH_STAR, other.GameObject);
}
