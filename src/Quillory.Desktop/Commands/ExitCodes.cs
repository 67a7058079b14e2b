namespace Quillory.Desktop.Commands;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Bad input from the user (unknown scene, conflicting options) or a missing file.</summary>
    public const int Failed = 2;
    /// <summary>Another game process is running with the same data folder.</summary>
    public const int DataFolderInUse = 4;
}
