using System.Numerics;
using Quillory.Engine;

namespace Quillory.Board;

/// <summary>
/// Carries the ball's picture and contact body a little below the ball's route point. The route lifts
/// horizontal, corner and end points by a whole tile lift above the cell centre, while the groove's
/// centre lies only half that above it; so the visual sits half a lift lower, in world terms (the ball
/// turns along its path, the visual does not), which puts it in the groove, on the hole and at rest on
/// the start groove. The visual also stays upright, so its shine keeps the light from the upper left.
/// </summary>
public sealed class BallVisual : Behaviour
{
    // Set by the template builder: the look, and its drop in the ball's own units (half a tile lift,
    // with the ball drawn at tile scale × 1.3).
    public GameObject visual = null!;
    public float drop;

    float placedScale;

    /// <summary>Takes the ball's present size as its full size, so the visual keeps its place while the ball shrinks.</summary>
    public void Settle()
    {
        placedScale = Transform.LossyScale.Y;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (!visual) return;
        float scale = placedScale > 0f ? placedScale : Transform.LossyScale.Y;
        Vector3 at = Transform.Position;
        visual.Transform.Position = new Vector3(at.X, at.Y - drop * scale, at.Z);
        visual.Transform.EulerZ = 0f;
    }

    /// <summary>Where the ball is seen, in the world.</summary>
    public Vector3 SeenPosition => visual ? visual.Transform.Position : Transform.Position;
}
