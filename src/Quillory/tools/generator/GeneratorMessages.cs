namespace Quillory.Tools;

/// <summary>The generator's answers to refused requests, shown for one second.</summary>
public static class GeneratorMessages
{
    /// <summary>Generate the points first.</summary>
    public const string GeneratePointsFirst = "请先生成点";
    /// <summary>Finding the path...</summary>
    public const string PathFinding = "正在寻路...";
    /// <summary>Find the path first.</summary>
    public const string FindPathFirst = "请先寻路";
    /// <summary>Wait for the path search to finish.</summary>
    public const string WaitForPathFinding = "请等待寻路结束";
    /// <summary>Cannot fill after shuffling.</summary>
    public const string NoFillAfterShuffle = "打乱之后不能填充";
    /// <summary>Shuffling...</summary>
    public const string Shuffling = "正在打乱...";
    /// <summary>Fill first.</summary>
    public const string FillFirst = "请先填充";

    public const float Duration = 1f;
}
