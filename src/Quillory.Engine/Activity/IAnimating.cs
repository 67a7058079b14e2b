namespace Quillory.Engine;

/// <summary>
/// A component whose look changes over time by means the engine cannot see (its own clock in
/// <c>Update</c>, a countdown, a shader-like effect). While an enabled one answers true, the host keeps
/// drawing at the full frame rate instead of waiting for input.
/// </summary>
public interface IAnimating
{
    bool IsAnimating { get; }
}
