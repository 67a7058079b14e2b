namespace Quillory.Engine.UI;

/// <summary>Clips drawing and pointer hits of the children to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour { }
