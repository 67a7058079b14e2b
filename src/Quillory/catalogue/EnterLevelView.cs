namespace Quillory.Catalogue;

/// <summary>Which page opened the level list; written before it opens.</summary>
public enum EnterLevelView
{
    GAME = 0,
    PASS_DIALOG = 1,
}
