/*
 * Lays out samples of the interface pictures in rows on one sheet; the local Put places a picture
 * and advances the shared x, y and rowH, which are also reset between groups to force a new row.
 */
using SkiaSharp;

namespace Quillory.Art;

internal static class UiSheet
{
    public static float Draw(SKCanvas c, float top, int width)
    {
        float x = 20, y = top, rowH = 0;
        void Put(Quillory.Engine.Assets.Picture p, float scale = 1f)
        {
            float w = p.Width * scale, h = p.Height * scale;
            // A picture that would cross the 20 px right margin starts a new row, 14 px below the
            // tallest picture of the current one.
            if (x + w > width - 20) { x = 20; y += rowH + 14; rowH = 0; }
            ArtSheet.DrawPicture(c, p, x + w / 2, y + h / 2, scale);
            x += w + 14;
            rowH = Math.Max(rowH, h);
        }
        Put(UiArt.PageBackground, 0.3f);
        Put(UiArt.Panel, 0.5f);
        Put(UiArt.PanelSliced);
        foreach (var style in Enum.GetValues<UiButtonStyle>())
            foreach (var state in Enum.GetValues<UiButtonState>()) Put(UiArt.Button(style, state), 0.8f);
        x = 20; y += rowH + 14; rowH = 0;
        foreach (var icon in Enum.GetValues<UiIcon>()) Put(UiArt.RoundButton(icon));
        Put(UiArt.RoundButton(UiIcon.Play, UiButtonState.Hover));
        Put(UiArt.RoundButton(UiIcon.Play, UiButtonState.Pressed));
        foreach (var icon in Enum.GetValues<UiIcon>()) Put(UiArt.Icon(icon));
        Put(UiArt.StarSlot);
        Put(UiArt.Badge);
        x = 20; y += rowH + 14; rowH = 0;
        for (int s = 0; s <= 3; s++) Put(UiArt.LevelCell(UiLevelCell.Open, s));
        Put(UiArt.LevelCell(UiLevelCell.Current, 0));
        Put(UiArt.LevelCell(UiLevelCell.Locked));
        Put(UiArt.LevelCellBlank(UiLevelCell.Open));
        // The bottom edge of the last row, without the 14 px gap.
        return y + rowH;
    }
}
