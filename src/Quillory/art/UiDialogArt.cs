using System.Collections.Concurrent;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>
/// The level-complete dialog's own pictures, in the wooden skin: the ribbon and the banner, the big result
/// stars and their places, the gift box closed and open with its light, the progress trough and its fill,
/// the coin of the coin effects. Each is drawn once at the size it is used and cached (thread-safe).
/// </summary>
public static class UiDialogArt
{
    public const int RibbonWidth = 820, RibbonHeight = 190;
    public const int BannerWidth = 560, BannerHeight = 150;
    public const int StarSize = 180;
    public const int GiftSize = 200;
    public const int GiftLightSize = 520;
    public const int BarWidth = 96, BarHeight = 64, BarSliceBorder = 30;
    public const int CoinSize = 72;

    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, w, h, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The red cloth ribbon across the top of the dialog, its tails folded behind.</summary>
    public static Picture Ribbon => Cached("DialogRibbon", RibbonWidth, RibbonHeight, c => UiDialogPainter.Ribbon(c, RibbonWidth, RibbonHeight));

    /// <summary>The gold "completed" banner plate.</summary>
    public static Picture Banner => Cached("DialogBanner", BannerWidth, BannerHeight, c => UiDialogPainter.Banner(c, BannerWidth, BannerHeight));

    /// <summary>A big lit result star.</summary>
    public static Picture Star => Cached("DialogStar", StarSize, StarSize, c =>
        ItemPainter.PaintStar(c, StarSize / 2f, StarSize / 2f + 4, StarSize * 0.44f));

    /// <summary>The sunk place of a result star, shown while it is not (yet) won.</summary>
    public static Picture StarPlace => Cached("DialogStarPlace", StarSize, StarSize, c => UiDialogPainter.StarPlace(c, StarSize));

    /// <summary>The gift box, lid on (<paramref name="open"/> false) or lid off with light spilling out.</summary>
    public static Picture Gift(bool open) => Cached(open ? "GiftOpen" : "GiftClosed", GiftSize, GiftSize, c => UiDialogPainter.Gift(c, GiftSize, open));

    /// <summary>Warm rays behind the opened gift.</summary>
    public static Picture GiftLight => Cached("GiftLight", GiftLightSize, GiftLightSize, c => UiDialogPainter.Rays(c, GiftLightSize));

    /// <summary>Sparkles around the opened gift (the opening effect).</summary>
    public static Picture Sparkles => Cached("GiftSparkles", GiftLightSize, GiftLightSize, c => UiDialogPainter.Sparkles(c, GiftLightSize));

    /// <summary>The progress trough, for nine-slice stretching.</summary>
    public static Picture BarTrough => Cached("BarTrough", BarWidth, BarHeight, c => UiDialogPainter.Bar(c, BarWidth, BarHeight, fill: false));

    /// <summary>The progress fill, stretched to the trough's inner width and cut by its fill amount.</summary>
    public static Picture BarFill => Cached("BarFill", 512, BarHeight, c => UiDialogPainter.Bar(c, 512, BarHeight, fill: true));

    /// <summary>A round button drawn greyed out, for the disabled state of the sprite-swapping buttons.</summary>
    public static Picture RoundButtonDisabled(UiIcon icon) =>
        Cached($"Round{icon}Disabled", UiArt.RoundButtonSize, UiArt.RoundButtonSize, c =>
        {
            const int size = UiArt.RoundButtonSize;
            float[] grey =
            {
                0.30f, 0.55f, 0.15f, 0, 0.03f,
                0.28f, 0.52f, 0.14f, 0, 0.02f,
                0.26f, 0.48f, 0.13f, 0, 0.01f,
                0, 0, 0, 0.7f, 0,
            };
            using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(grey) };
            c.SaveLayer(layer);
            UiPainter.RoundButton(c, size, UiButtonState.Normal);
            UiPainter.Icon(c, icon, size / 2f, size / 2f, size * 0.5f);
            c.Restore();
        });

    /// <summary>One flying coin.</summary>
    public static Picture Coin => Cached("FlyCoin", CoinSize, CoinSize, c => UiPainter.PaintCoin(c, CoinSize / 2f, CoinSize / 2f, CoinSize * 0.44f));

    /// <summary>The coin-spend puff: a ring of small coins and a minus mark.</summary>
    public const int CoinCutWidth = 240, CoinCutHeight = 120;
    /// <summary>Where the spend's coins start, as a share of the picture's width: its text stays left of it.</summary>
    public const float CoinCutCoinsLeft = 0.56f;
    public static Picture CoinCut => Cached("CoinCut", CoinCutWidth, CoinCutHeight, c => UiDialogPainter.CoinCut(c, CoinCutWidth, CoinCutHeight));
}
