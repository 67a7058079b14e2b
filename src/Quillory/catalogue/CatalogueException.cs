namespace Quillory.Catalogue;

/// <summary>
/// A catalogue or settings failure. <see cref="Exception.Message"/> is short and fit to show the player;
/// <see cref="Detail"/> names the file or asset for the log.
/// </summary>
public sealed class CatalogueException : Exception
{
    public string Detail { get; }

    public CatalogueException(string message, string detail, Exception? inner = null)
        : base(message, inner)
    {
        Detail = detail;
    }
}
