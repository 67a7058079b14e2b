/*
 * Lists solved counts, stars, par seals and time per section and mode above a chart of moves over
 * par. StatisticsScene.Build lays out blank rows and an empty chart under a root that stays
 * inactive until every field is wired. ModePage.Start then calls Refresh, which gathers the
 * statistics once and writes them into those same widgets. The chart's captions are separate
 * labels, so their spacing, order and colours have to agree with what OverParChart paints.
 */
using System.Globalization;
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;

namespace Quillory.Modes;

/// <summary>The "Statistics" page: a row per section of the pack and per mode, and the chart of moves against par.</summary>
public sealed class StatisticsPage : ModePage
{
    public static class Texts
    {
        public const string Title = "Statistics";
        public const string Header = "solved  ·  stars  ·  par seals  ·  time";
        public const string Chart = "Moves over par";
        /// <summary>
        /// One caption per bucket: the chart divides its width by the length of the arrays it is
        /// given, so captions and bars line up only while both counts are equal.
        /// </summary>
        public static readonly string[] Buckets = ["par", "+1", "+2", "+3", "+4", "+5 or more"];
        /// <summary>
        /// Same order as the arrays Refresh hands to OverParChart.Draw, since colour and bar
        /// position go by index.
        /// </summary>
        public static readonly string[] Series = ["Levels", "Daily", "Endless"];

        /// <summary>
        /// A row with a known total reads "12/40"; with Of at 0 there is no total to show and only
        /// the solved count appears.
        /// </summary>
        public static string Row(StatsRow r) => string.Create(CultureInfo.InvariantCulture,
            $"{(r.Of > 0 ? $"{r.Solved}/{r.Of}" : r.Solved.ToString(CultureInfo.InvariantCulture))}  ·  ★ {r.Stars}  ·  {r.ParSeals}  ·  {Time(r.Seconds)}");

        /// <summary>
        /// Whole minutes, rounded down: 59 s gives "0 min", 3599 s "59 min", and 3725 s "1 h 2
        /// min".
        /// </summary>
        public static string Time(int seconds) => seconds < 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 60} min")
            : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600} h {seconds % 3600 / 60} min");
    }

    public readonly List<(Text Name, Text Value)> rows = new();
    public Image chart = null!;

    protected override bool Busy => false;

    protected override void Refresh()
    {
        var stats = PlayStatistics.Gather(ResourcesManagement.Instance);
        var all = stats.Sections.Append(stats.Daily).Append(stats.Endless).ToList();
        // Stops at the shorter list: spare rows stay blank, and entries beyond the last row are
        // not shown.
        for (int i = 0; i < rows.Count && i < all.Count; i++)
        {
            rows[i].Name.Value = all[i].Name;
            rows[i].Value.Value = Texts.Row(all[i]);
        }
        chart.Sprite = OverParChart.Draw([stats.PackOverPar, stats.DailyOverPar, stats.EndlessOverPar]);
    }
}

public static class StatisticsScene
{
    public const int Rows = 12;

    public static StatisticsPage Build(Scene scene)
    {
        var (root, home) = ModePageKit.Frame(scene, nameof(StatisticsPage), StatisticsPage.Texts.Title);
        var t = root.Transform;
        var page = root.AddComponent<StatisticsPage>();
        var card = ScreenKit.Card(t, "table", Anchor.Center, new Vector2(0, 260), new Vector2(1000, 930));
        ScreenKit.Label(card.Transform, "header", StatisticsPage.Texts.Header, 32, ScreenKit.SoftInk, new Vector2(110, 420), new Vector2(700, 46));
        for (int i = 0; i < Rows; i++)
        {
            // Rows step down by 64, with 20 more before row 10: row 9 is at -216 and row 10 at
            // -300. With ten sections this sets Daily and Endless apart.
            float y = 360 - i * 64 - (i >= 10 ? 20 : 0);
            var name = ScreenKit.Label(card.Transform, $"name{i}", "", 36, ScreenKit.Ink, new Vector2(-330, y), new Vector2(260, 50));
            name.Alignment = TextAnchor.MiddleLeft;
            var value = ScreenKit.Label(card.Transform, $"value{i}", "", 34, ScreenKit.Ink, new Vector2(110, y), new Vector2(700, 50));
            page.rows.Add((name, value));
        }
        var chartTitle = ModePageKit.Line(t, "chartTitle", StatisticsPage.Texts.Chart, -290, 42);
        var plate = ScreenKit.Plate(t, "chartPlate", Anchor.Center, new Vector2(0, -590), new Vector2(980, 520));
        page.chart = ScreenKit.Picture(plate.Transform, "chart", OverParChart.Draw([]), Anchor.Center, new Vector2(0, 0), new Vector2(OverParChart.Width, OverParChart.Height));
        var buckets = StatisticsPage.Texts.Buckets;
        // The 40 is the chart's left and right margin of 20 each, as in OverParChart.Paint; six
        // buckets give groups of about 143.3, the first centred near -358.
        float group = (OverParChart.Width - 40f) / buckets.Length;
        for (int k = 0; k < buckets.Length; k++)
            ScreenKit.Label(plate.Transform, $"bucket{k}", buckets[k], 28, ScreenKit.Cream, new Vector2(-OverParChart.Width / 2f + 20 + group * (k + 0.5f), -215), new Vector2(group, 40));
        for (int s = 0; s < StatisticsPage.Texts.Series.Length; s++)
        {
            var c = OverParChart.SeriesColors[s];
            var key = ScreenKit.Label(plate.Transform, $"series{s}", StatisticsPage.Texts.Series[s], 32, new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f), new Vector2((s - 1) * 300, 200), new Vector2(280, 50));
            key.RaycastTarget = false;
        }
        (page.home, page.spinner) = (home, null);
        ScreenKit.Focus(root, () => home, home);
        // Landscape: the table on the left, the chart on the right.
        ModePageKit.Landscape(root,
            ModePageKit.InColumn(card, -1, -95, 0.84f),
            ModePageKit.InColumn(chartTitle, 1, 230),
            ModePageKit.InColumn(plate, 1, -80, 0.9f));
        // Last, because Start uses the home button and Refresh the rows and chart.
        root.SetActive(true);
        return page;
    }
}
