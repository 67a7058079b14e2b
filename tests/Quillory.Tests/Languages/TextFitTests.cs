/*
 * Opens the home, level list and game scenes for each language and window shape, brings up their
 * dialogs and pages one after another, and measures the texts on show after each step. Opened
 * prepares a world with the language and the real text measurer, and Findings collects spills and
 * seen texts across the three worlds. The verdict comes only at the end, so one run reports the
 * spills of all views together. Texts is process-wide, hence the shared collection and the reset
 * in Dispose.
 */
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Platform;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Screens.Help;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Languages;

/// <summary>
/// Every text on every screen and dialog, in every language, at the two window shapes, measured with the
/// window's own text renderer (its glyph advances, without drawing): none spills out of its rectangle.
/// </summary>
[Collection(TextsCollection.Name)]
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Shared by all cases, so the fonts are loaded once, on first use.
    /// </summary>
    static readonly Lazy<TextRenderer> renderer = new(() => TextRenderer.ForShippedFonts(measureOnly: true));

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var language in Texts.Languages)
        foreach (var (w, h) in new[] { (540, 960), (800, 600) })
            cases.Add(language.Code, w, h);
        return cases;
    }

    public void Dispose() => Texts.Reset();

    /// <summary>
    /// One instance serves a whole case. Spills holds the failure messages; Seen proves that the
    /// views had texts to measure, since an empty screen would otherwise pass.
    /// </summary>
    sealed class Findings(string language, int width, int height)
    {
        public readonly List<string> Spills = [];
        public readonly HashSet<string> Seen = [];

        /// <summary>Checks every visible text now on screen; <paramref name="where"/> names the view for the message.</summary>
        public void Check(string where)
        {
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                // Empty, disabled or fully transparent texts cannot be seen, so they neither spill
                // nor count as shown.
                if (text.Value.Length == 0 || !text.Enabled || text.Color.A <= 0) continue;
                // The ": " after the view name keeps counts apart: the prefix "Home: " does not
                // match "Home, quit dialog: ". As this is a set, a text repeated within a view
                // counts once.
                Seen.Add(where + ": " + text.Value);
                var box = text.RectTransform.Size;
                var layout = text.CurrentLayout;
                // A box without width gives nothing to measure against; its text still counts as
                // seen.
                if (box.X <= 0 || Text.Fits(layout, box)) continue;
                Spills.Add($"{language} {width}x{height} {where}: {Path(text)} '{text.Value.Replace("\n", "\\n")}' needs {layout.Size.X:0}x{layout.Size.Y:0} " +
                           $"at {text.FittedFontSize:0.#} (of {text.FontSize:0.#}) in {box.X:0}x{box.Y:0}{(layout.BrokeWord ? ", a word broken" : "")}");
            }
        }

        static string Path(Component c)
        {
            // Walks from the text up to the root, then reverses the names, so the message reads
            // root first, like "Canvas/Panel/Label".
            var names = new List<string>();
            for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
            names.Reverse();
            return string.Join("/", names);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_spills_out_of_its_box_on_any_screen(string language, int width, int height)
    {
        var findings = new Findings(language, width, height);
        // Each world is disposed before the next one opens, so the engine-wide searches do not
        // find objects of an earlier scene.
        using (var world = Opened(language, width, height, "Home"))
        {
            findings.Check("Home");
            // A closed dialog is inactive, so the search has to include inactive objects. If none
            // is found the call is skipped, and the count of seen texts at the end fails instead.
            EngineObject.FindObjectOfType<QuitDialog>(includeInactive: true)?.Open();
            // Steps the engine on so that the dialog is up and laid out before it is measured.
            world.Harness.Step(30);
            findings.Check("Home, quit dialog");
            // Closed before the help opens, so that its texts are not measured again under "help".
            EngineObject.FindObjectOfType<QuitDialog>(includeInactive: true)?.Close();
            HelpOverlay.Ensure().Show();
            world.Harness.Step(30);
            findings.Check("help");
        }
        using (var world = Opened(language, width, height, "LevelList"))
        {
            findings.Check("LevelList");
            EngineObject.FindObjectOfType<UILevelListPage>()!.OpenSections();
            world.Harness.Step(60);
            findings.Check("LevelList, sections");
        }
        using (var world = Opened(language, width, height, "Game"))
        {
            findings.Check("Game");
            var page = EngineObject.FindObjectOfType<UIGamePage>()!;
            page.passLevel.Show(false);
            world.Harness.Step(120);
            findings.Check("level complete");
            page.passLevel.Show(true);
            world.Harness.Step(120);
            findings.Check("level complete, gift page");
            EngineObject.FindObjectOfType<CoinNotEnoughDialog>(includeInactive: true)?.Show();
            world.Harness.Step(60);
            findings.Check("coin dialog");
        }
        Assert.True(findings.Spills.Count == 0, string.Join("\n", findings.Spills));
        // The views were really up: each showed its texts.
        foreach (var view in new[] { "Home", "Home, quit dialog", "help", "LevelList", "LevelList, sections", "Game", "level complete", "coin dialog" })
            Assert.True(findings.Seen.Count(s => s.StartsWith(view + ": ", StringComparison.Ordinal)) >= 2, $"{view} showed almost no text: {string.Join(" | ", findings.Seen)}");
    }

    /// <summary>
    /// Language and measurer are set before the scene opens, so its texts are built and fitted in
    /// that language with the real advances. The caller disposes the world.
    /// </summary>
    static ScreenWorld Opened(string language, int width, int height, string scene)
    {
        var world = new ScreenWorld(width, height);
        Texts.Use(language);
        world.Harness.Engine.TextMeasurer = renderer.Value;
        world.Finished(7);
        world.Open(scene, settleFrames: 60);
        return world;
    }
}
