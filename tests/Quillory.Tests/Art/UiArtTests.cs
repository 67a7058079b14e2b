/*
 * Checks the drawn parts of the user interface that UiArt supplies: icons, buttons, level cells
 * and page pictures. Two kinds of comparison recur: Same shows that a repeated request returns the
 * cached object, while comparing Rgba shows that two variants really look different. PictureProbe
 * supplies the alpha, blankness and brightness readings.
 */
using Quillory.Art;
using static Quillory.Tests.Art.PictureProbe;

namespace Quillory.Tests.Art;

public class UiArtTests
{
    [Fact]
    public void Every_icon_makes_a_round_button_in_every_state()
    {
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            Assert.False(IsBlank(UiArt.Icon(icon)), icon.ToString());
            foreach (var state in Enum.GetValues<UiButtonState>())
            {
                var b = UiArt.RoundButton(icon, state);
                Assert.Equal((UiArt.RoundButtonSize, UiArt.RoundButtonSize), (b.Width, b.Height));
                // A round button leaves the corner of its square picture transparent, while the
                // centre must be opaque whatever the icon or state.
                Assert.Equal(0, Alpha(b, 1, 1));
                Assert.Equal(255, Alpha(b, b.Width / 2, b.Height / 2));
            }
        }
        // Icons differ from each other: a mix-up of two cases would draw the same picture twice.
        var centres = Enum.GetValues<UiIcon>().Select(i => Convert.ToBase64String(UiArt.Icon(i).Rgba)).ToList();
        // Distinct would compare byte arrays by reference and find them all different; as Base64
        // strings they are compared by content.
        Assert.Equal(centres.Count, centres.Distinct().Count());
    }

    [Fact]
    public void Button_states_look_different_and_are_cached()
    {
        var normal = UiArt.Button(UiButtonStyle.Primary, UiButtonState.Normal);
        Assert.Same(normal, UiArt.Button(UiButtonStyle.Primary, UiButtonState.Normal));
        Assert.NotEqual(normal.Rgba, UiArt.Button(UiButtonStyle.Primary, UiButtonState.Pressed).Rgba);
        Assert.NotEqual(normal.Rgba, UiArt.Button(UiButtonStyle.Primary, UiButtonState.Hover).Rgba);
        Assert.NotEqual(normal.Rgba, UiArt.Button(UiButtonStyle.Wood, UiButtonState.Normal).Rgba);
    }

    [Fact]
    public void Level_cells_show_their_state_and_stars()
    {
        var byStars = Enumerable.Range(0, 4).Select(s => UiArt.LevelCell(UiLevelCell.Open, s)).ToList();
        // Zero to three stars must give four different pictures, so each star count can be told
        // apart.
        Assert.Equal(4, byStars.Select(p => Convert.ToBase64String(p.Rgba)).Distinct().Count());
        // Stars beyond three and stars on a locked cell are ignored.
        Assert.Same(byStars[3], UiArt.LevelCell(UiLevelCell.Open, 7));
        Assert.Same(UiArt.LevelCell(UiLevelCell.Locked), UiArt.LevelCell(UiLevelCell.Locked, 2));
        // The open cell without stars is used, so bright stars cannot account for the difference.
        Assert.True(MeanLuminance(UiArt.LevelCell(UiLevelCell.Locked)) < MeanLuminance(byStars[0]));
    }

    [Fact]
    public void Page_pictures_have_their_screen_sizes()
    {
        Assert.Equal((1080, 1920), (UiArt.PageBackground.Width, UiArt.PageBackground.Height));
        Assert.Equal(255, Alpha(UiArt.PageBackground, 540, 960));
        Assert.False(IsBlank(UiArt.Panel));
        Assert.False(IsBlank(UiArt.PanelSliced));
        Assert.False(IsBlank(UiArt.StarSlot));
        Assert.False(IsBlank(UiArt.Badge));
        // The two side borders keep their width when the panel is stretched, so at least one
        // column must remain between them.
        Assert.True(UiArt.PanelSliced.Width > 2 * UiArt.PanelSliceBorder);
    }
}
