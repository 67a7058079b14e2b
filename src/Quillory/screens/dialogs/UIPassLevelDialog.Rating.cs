using Quillory.Services;

namespace Quillory.Screens.Dialogs;

public sealed partial class UIPassLevelDialog
{
    /// <summary>After a gift claim the rating prompt may open: at the first rating level, then every so many claims.</summary>
    void RatingCheck()
    {
        var rating = AppraisalManagement.Instance;
        if (rating is null) return;
        if (rating.CheckPrompt(Resources.GetCompletedLevel()) != AppraisalPrompt.None) Page.OpenAppraisal();
    }
}
