namespace Quillory.Services;

/// <summary>
/// The analytics catalogue the board and the game page report to. These are no-ops until the
/// analytics work lands; callers already report at the right moments.
/// </summary>
public static class LogEvent
{
    public static void StartLevel(int levelId) { }
    public static void EndLevel(int levelId) { }
    public static void UsedHintBtn(int levelId) { }
    public static void ADUsedHintBtn() { }
    public static void SrcRewardedHint() { }
    public static void DestRewardedHint() { }
    public static void SrcRewardedLevel() { }
    public static void DestRewardedLevel() { }
    public static void SrcRewardedSection() { }
    public static void DestRewardedSection() { }
}
