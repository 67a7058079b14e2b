namespace Quillory.Tools;

/// <summary>
/// The authoring screen's messages keep their Chinese texts; each is shown with its English meaning on
/// the line below, so a designer who reads either language knows what the screen says.
/// </summary>
public static class MessageEnglish
{
    static readonly Dictionary<string, string> Meanings = new()
    {
        [GeneratorMessages.GeneratePointsFirst] = "Generate the points first",
        [GeneratorMessages.PathFinding] = "Finding the path...",
        [GeneratorMessages.FindPathFirst] = "Find the path first",
        [GeneratorMessages.WaitForPathFinding] = "Wait for the path search to finish",
        [GeneratorMessages.NoFillAfterShuffle] = "No fill after a shuffle",
        [GeneratorMessages.Shuffling] = "Shuffling...",
        [GeneratorMessages.FillFirst] = "Fill first",
        [LevelGenerator.PathTooLong] = "The track is longer than the board",
        [LevelGeneratorController.HintEmpty] = "No solution stored: press Solution first",
        [LevelGeneratorController.Saved] = "Saved",
        [LevelGeneratorController.Deleted] = "Deleted",
        [LevelGeneratorController.SaveFailed] = "The level file could not be written",
    };

    /// <summary>Every Chinese text of the screen with its meaning.</summary>
    public static IReadOnlyDictionary<string, string> All => Meanings;

    /// <summary>The text as the label shows it: a Chinese message with its English below; any other text as it is.</summary>
    public static string WithEnglish(string text) => Meanings.TryGetValue(text, out var english) ? text + "\n" + english : text;
}
