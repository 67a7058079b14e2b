using System.IO.Compression;
using Quillory.Board;

namespace Quillory.Catalogue;

/// <summary>
/// Runs the start-up's reading code once on throwaway data (JSON of every record, the cipher, a zip),
/// so the first frame does not pay for compiling it. Touches no file and logs nothing.
/// </summary>
public static class CatalogueWarmup
{
    public static void Run()
    {
        string key = LevelKeySetting.Generate();
        var sections = DefaultSections.Create();
        string sectionText = ExtensionUtils.Decrypt(ExtensionUtils.Encrypt(LevelJson.Serialize(sections), key), key);
        _ = LevelJson.Deserialize<SectionDataList>(sectionText);

        var level = new LevelData { level = 1, items = new int[16], floats = new int[16], funcs = new int[16], hints = new int[16], locked = Array.Empty<int>() };
        var levels = new LevelDatas { data = new List<LevelData> { level } };
        var bundle = LevelBundleWriter.Build(new Dictionary<string, string> { ["warm"] = LevelJson.Serialize(levels) });
        using (var zip = new ZipArchive(new MemoryStream(bundle), ZipArchiveMode.Read))
        using (var reader = new StreamReader(zip.Entries[0].Open()))
            _ = LevelJson.Deserialize<LevelDatas>(reader.ReadToEnd());

        _ = LevelJson.Deserialize<PlayerData>(LevelJson.Serialize(new PlayerData()));
        _ = LevelJson.Deserialize<PlayerLevelList>(LevelJson.Serialize(new PlayerLevelList()));
    }
}
