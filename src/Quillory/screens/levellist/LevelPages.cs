namespace Quillory.Screens.LevelList;

/// <summary>The level list's page arithmetic: sixteen total level numbers to a page, pages counted from 1.</summary>
public static class LevelPages
{
    public const int PerPage = 16;

    /// <summary>Pages the player may browse beyond the page of the completed level.</summary>
    public const int Lookahead = 2;

    /// <summary>The page holding total level <paramref name="level"/>: n / 16 rounded up; -1 (nothing finished) and 0 give page 1.</summary>
    public static int PageOf(int level) => Math.Max(1, level / PerPage + (level % PerPage != 0 ? 1 : 0));

    public static int FirstLevel(int page) => PerPage * (Math.Max(1, page) - 1) + 1;

    public static int LastLevel(int page, int lastLevel) => Math.Min(PerPage * Math.Max(1, page), lastLevel);

    /// <summary>The page the list opens on: the next level's (the completed level + 1, at most the last level).</summary>
    public static int OpeningPage(int completedLevel, int lastLevel) => PageOf(Math.Min(completedLevel + 1, Math.Max(1, lastLevel)));

    /// <summary>The last page the player can reach: at most two past the completed level's page.</summary>
    public static int MaxPage(int currentPage, int lastPage) => lastPage - currentPage < 3 ? lastPage : currentPage + Lookahead;
}
