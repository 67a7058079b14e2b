using System.Text.Json;
using Quillory.Catalogue;
using Quillory.Board;
using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// A level record given from outside the catalogue: when set, the board plays it instead of the
/// catalogue's record. Designers and tests use it to play one level from a file.
/// </summary>
public static class LevelRecordSource
{
    public static LevelData? Record { get; set; }

    /// <summary>
    /// Reads a level file: a single level record, or a level list whose first record is taken.
    /// Raises <see cref="InvalidDataException"/> with the file name when the file holds no usable record.
    /// </summary>
    public static LevelData Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(path, ReadLimits.LevelFile, "level file");
        }
        catch (FileNotFoundException e)
        {
            throw new InvalidDataException($"The level file '{path}' does not exist.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The level file '{path}' could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static LevelData Parse(string text, string sourceName = "level text")
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            LevelData? record = null;
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("data", out _))
                record = LevelJson.Deserialize<LevelDatas>(text)?.data?.FirstOrDefault(d => d != null);
            else if (document.RootElement.ValueKind == JsonValueKind.Object)
                record = LevelJson.Deserialize<LevelData>(text);
            if (record is null || record.items is null || record.items.Length == 0)
                throw new InvalidDataException($"'{sourceName}' holds no level record.");
            LevelRecordValidator.Require(record, $"'{sourceName}'");
            return record;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"'{sourceName}' is not a level file: {e.Message}", e);
        }
        catch (LevelRecordException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"'{sourceName}': {e.Message}", e);
        }
    }
}
