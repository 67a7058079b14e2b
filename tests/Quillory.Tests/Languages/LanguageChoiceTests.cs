/*
 * Covers the choice of language at a start. LanguageChoice.Match turns a locale into a table code
 * or null, SystemLanguage.FromEnvironment reduces the POSIX variables to one locale, and
 * LanguageChoice.Apply weighs an explicit option, the stored code and the system locale. Apply
 * also switches the process-wide Texts, so tests read Texts.Get after it, Dispose resets it, and
 * the class belongs to a collection that does not run in parallel.
 */
using Quillory.Engine.Storage;
using Quillory.Platform;

namespace Quillory.Tests.Languages;

/// <summary>Which language a start picks, and that the choice is kept.</summary>
[Collection(TextsCollection.Name)]
public sealed class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with no stored choice.
    /// </summary>
    readonly MemoryPreferenceStore store = new();

    public void Dispose() => Texts.Reset();

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("zh_TW", "zh")]
    [InlineData("pt-BR", "pt")]
    [InlineData("fr", "fr")]
    [InlineData("ES_es", "es")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("ja_JP.UTF-8", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_system_locale_maps_to_one_of_our_languages_or_none(string? locale, string? expected) =>
        Assert.Equal(expected, LanguageChoice.Match(locale));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG. LANGUAGE is a colon-separated list whose first
    /// entry then replaces the result, so pt_BR with "zh_CN:en" gives zh_CN; under the C locale it
    /// is ignored, so "C" with "de" gives null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, null, "de_DE.UTF-8")]
    [InlineData("fr_FR.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", null, "fr_FR.UTF-8")]
    [InlineData(null, "es_ES.UTF-8", "de_DE.UTF-8", null, "es_ES.UTF-8")]
    [InlineData(null, null, "pt_BR.UTF-8", "zh_CN:en", "zh_CN")]
    [InlineData("C", null, null, "de", null)]
    [InlineData(null, null, "C.UTF-8", null, null)]
    public void The_posix_variables_are_read_as_gettext_reads_them(string? all, string? messages, string? lang, string? language, string? expected)
    {
        // The lookup is passed in, so the variables of the machine running the test play no part.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_first_start_takes_the_systems_language_and_keeps_it_when_the_system_changes()
    {
        Assert.Equal("de", LanguageChoice.Apply(null, store, "de_DE.UTF-8"));
        Assert.Equal("Spielen", Texts.Get("home.play"));
        Assert.Equal("de", store.GetString(LanguageChoice.PreferenceKey, ""));
        // French is offered now, but the code stored by the first call is used before the system
        // locale.
        Assert.Equal("de", LanguageChoice.Apply(null, store, "fr_FR.UTF-8"));
    }

    [Fact]
    public void An_unknown_system_language_gives_English()
    {
        Assert.Equal("en", LanguageChoice.Apply(null, store, "ja_JP.UTF-8"));
        Assert.Equal("Play", Texts.Get("home.play"));
    }

    [Fact]
    public void The_lang_option_wins_over_the_stored_choice_and_is_kept()
    {
        LanguageChoice.Apply(null, store, "de_DE");
        Assert.Equal("zh", LanguageChoice.Apply("zh", store, "de_DE"));
        Assert.Equal("开始", Texts.Get("home.play"));
        Assert.Equal("zh", LanguageChoice.Apply(null, store, "de_DE"));
        // An unknown option throws instead of falling back, even though "zh" is stored by now.
        Assert.Throws<ArgumentException>(() => LanguageChoice.Apply("xx", store, null));
    }

    [Fact]
    public void A_stored_code_we_do_not_know_is_treated_as_no_choice()
    {
        // Written straight to the store, past Apply, so no earlier check has seen it. Apply must
        // fall through to the system locale, where es_MX gives "es".
        store.SetString(LanguageChoice.PreferenceKey, "../../etc/passwd");
        Assert.Equal("es", LanguageChoice.Apply(null, store, "es_MX"));
    }

    [Fact]
    public void Format_fills_in_numbers_and_a_missing_key_shows_as_itself()
    {
        Texts.Use("fr");
        Assert.Equal("Niveaux 1 – 16", Texts.Format("list.range", 1, 16));
        Assert.Equal("no.such.key", Texts.Get("no.such.key"));
    }
}

/// <summary>Tests that switch the process-wide language run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextsCollection
{
    public const string Name = "Texts";
}
