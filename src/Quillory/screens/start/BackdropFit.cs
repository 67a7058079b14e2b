/*
 * Resizes and recentres the object's sprite on the main camera in LateUpdate, after the frame's
 * Update calls; without a camera or sprite it leaves everything alone.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Screens.Start;

/// <summary>Keeps a sprite covering the whole view at any window shape.</summary>
public sealed class BackdropFit : Behaviour
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        var view = camera.ViewSize;
        // The extra 0.02 leaves 0.01 units of overlap on each side.
        sprite.Size = new Vector2(view.X + 0.02f, view.Y + 0.02f);
        var c = camera.Transform.Position;
        Transform.Position = new Vector3(c.X, c.Y, 0);
    }
}
