/*
 * Compares each language table with the English one, key by key and placeholder by placeholder,
 * then looks up a glyph for each character the tables use. Tables are read from the shipped files
 * through Texts.Load and never made current, so the process-wide language stays untouched and no
 * shared collection is needed.
 */
using System.Text.RegularExpressions;
using Quillory.Desktop.Rendering;
using Quillory.Platform;
using SkiaSharp;

namespace Quillory.Tests.Languages;

/// <summary>The shipped language tables against each other and against the shipped fonts.</summary>
public sealed class LanguageTableTests
{
    /// <summary>
    /// Loaded once as the reference for all cases; the tests only read it.
    /// </summary>
    static readonly Dictionary<string, string> English = Texts.Load(Texts.TableFile(Texts.English));

    public static TheoryData<string> Codes => new(Texts.Languages.Select(l => l.Code));

    /// <summary>
    /// A set, so a translation may reorder or repeat its places: "{1} of {0}" matches "{0} / {1}",
    /// while dropping {1} does not.
    /// </summary>
    static HashSet<string> Placeholders(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).ToHashSet();

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_table_has_every_key_of_the_English_one_and_no_other_with_the_same_placeholders(string code)
    {
        var table = Texts.Load(Texts.TableFile(code));
        var missing = English.Keys.Except(table.Keys).ToList();
        var extra = table.Keys.Except(English.Keys).ToList();
        Assert.True(missing.Count == 0, $"{code} lacks: {string.Join(", ", missing)}");
        Assert.True(extra.Count == 0, $"{code} has keys English lacks: {string.Join(", ", extra)}");
        // English[key] below cannot throw, because the check for extra keys has already passed.
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: {key} is empty");
            Assert.True(Placeholders(text).SetEquals(Placeholders(English[key])), $"{code}: {key} '{text}' fills other places than '{English[key]}'");
        }
        // The coin dialog swaps the reward into its title by replacing "300".
        Assert.Contains("300", table["coins.title"]);
        // Single also fails when two languages share one code.
        Assert.Equal(Texts.Languages.Single(l => l.Code == code).Name, table["language.name"]);
    }

    [Fact]
    public void The_English_table_holds_the_designs_own_texts_letter_for_letter()
    {
        Assert.Equal("level:", English["game.level"]);
    }

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_a_shipped_font()
    {
        using var latin = SKTypeface.FromFile(ContentFolder.Require("fonts", "DejaVuSans.ttf"));
        using var cjk = SKTypeface.FromFile(ContentFolder.Require("fonts", "NotoSansSC-Subset.otf"));
        var latinDrawn = FontFace.LatinCodepoints().ToHashSet();
        var cjkDrawn = FontFace.CodepointsFromList(ContentFolder.Require("fonts", "cjk-characters.txt")).ToHashSet();
        // Gaps are gathered over all languages first, so one failing run lists up to 40 distinct
        // ones instead of stopping at the first.
        var missing = new List<string>();
        foreach (var language in Texts.Languages)
        foreach (var (key, text) in Texts.Load(Texts.TableFile(language.Code)))
        for (int i = 0; i < text.Length; i++)
        {
            // Reads a surrogate pair as one code point and throws on a lone half. The step below
            // then skips the second half, which would otherwise be read as a lone one.
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsSurrogatePair(text, i)) i++;
            if (cp == ' ') continue;
            // The renderer takes a character from the Latin face when it lists it, else from the subset.
            var face = latinDrawn.Contains(cp) ? latin : cjkDrawn.Contains(cp) ? cjk : null;
            // Glyph 0 is the font's "missing" glyph, so a character that is listed but absent from
            // the font file fails too.
            if (face == null || face.GetGlyph(cp) == 0)
                missing.Add($"{language.Code}:{key} U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
        }
        Assert.True(missing.Count == 0, "no glyph (run content/fonts/make-cjk-subset.sh): " + string.Join(", ", missing.Distinct().Take(40)));
    }
}
