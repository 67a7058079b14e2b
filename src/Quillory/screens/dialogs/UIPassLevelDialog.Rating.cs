namespace Quillory.Screens.Dialogs;

public sealed partial class UIPassLevelDialog
{
    /// <summary>
    /// After a gift claim the rating prompt may open. The rating prompt is not part of this build yet, so
    /// there is nothing to ask and nothing is opened.
    /// </summary>
    void RatingCheck() { }
}
