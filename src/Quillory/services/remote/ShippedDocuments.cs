using System.Reflection;

namespace Quillory.Services;

/// <summary>The remote documents' shipped copies, built into the game so they can never go missing from a folder.</summary>
public static class ShippedDocuments
{
    public const string AdsResource = "firebase-ads-conig";
    public const string AppraisalResource = "firebase-appraisal-config";

    /// <summary>The text of a shipped document by name, or null when there is none.</summary>
    public static string? Load(string name)
    {
        var assembly = typeof(ShippedDocuments).Assembly;
        using var stream = assembly.GetManifestResourceStream("Quillory.Services.Resources." + name + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
