using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.Game;
using static Quillory.Screens.Game.GamePageView;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// Builds the level-complete dialog, the coin dialog and the coin fly on the game page's canvas. The
/// dialog's card sits between the heads-up bars (<see cref="CardCentreY"/>, <see cref="CardSize"/>) so the
/// level label, the stars and the buttons of the page stay clear of it.
/// </summary>
internal static class PassLevelView
{
    public static readonly Vector2 CardSize = new(960, 1180);
    /// <summary>The gift page's top below the card's top (clear of the stars' places) and its height (clear of the claim row).</summary>
    public const float RewardPageTop = 445, RewardPageHeight = 500;
    /// <summary>The card's centre above the canvas centre (negative: below).</summary>
    public const float CardCentreY = 0;

    static readonly Color Brown = Color.FromHex("#8A6244");
    static readonly Color Dim = new(0.04f, 0.07f, 0.07f, 0.62f);

    public static UIPassLevelDialog Build(GameObject pageObj, out Text passLevelTxt)
    {
        var root = new GameObject("passLevel", pageObj.Transform);
        Stretch(root);
        // The dim reaches into the bars of a wide or tall window too.
        LevelList.ScreenKit.WindowDim(root, Dim);

        var contain = Sliced(root, "contain", UiArt.PanelSliced, CardBorder, new Vector2(0.5f, 0.5f), new Vector2(0, CardCentreY), CardSize);
        var panelObj = Node(contain, "starDialog", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The ribbon carries the level label.
        var ribbon = Picture(panelObj, "jiesuancaidai", UiDialogArt.Ribbon, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(UiDialogArt.RibbonWidth, UiDialogArt.RibbonHeight));
        passLevelTxt = Label(ribbon, "passLevelTxt", "level:1", 64, Color.FromHex("#FFF4E4"));
        Place(passLevelTxt.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(560, 90));

        // Result stars: their places always show; the stars themselves are authored small and grow to
        // 1.8 (the middle one 2.1) as they are played.
        var stars = new GameObject[3];
        var glows = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var at = new Vector2((i - 1) * 250, middle ? -300 : -340);
            float shown = middle ? 210 : 180, scale = middle ? 2.1f : 1.8f;
            var place = Picture(panelObj, "place" + (i + 1), UiDialogArt.StarPlace, new Vector2(0.5f, 1), at, new Vector2(shown, shown));
            place.GetComponent<Image>()!.RaycastTarget = false;
            var glow = Picture(place, "glow", UiArt.Glow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(shown * 1.8f, shown * 1.8f));
            glow.GetComponent<Image>()!.RaycastTarget = false;
            glow.SetActive(false);
            glows[i] = glow;
            var star = Picture(panelObj, "star" + (i + 1), UiDialogArt.Star, new Vector2(0.5f, 1), at, new Vector2(shown / scale, shown / scale));
            star.GetComponent<Image>()!.RaycastTarget = false;
            star.SetActive(false);
            stars[i] = star;
        }

        var completed = Picture(panelObj, "completed", UiDialogArt.Banner, new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(UiDialogArt.BannerWidth, UiDialogArt.BannerHeight));
        var banner = Label(completed, "label", "Completed!", 62, Color.FromHex("#7A3E06"));
        Place(banner.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(420, 90));
        completed.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        completed.SetActive(false);

        var moves = Label(panelObj, "movesTxt", "0 moves", 44, Brown);
        Place(moves.GameObject, new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(860, 64));

        // The middle band: the bar toward the next gift with the gift box at its end.
        var progressObj = Sliced(panelObj, "progressObj", UiDialogArt.BarTrough, Border(UiDialogArt.BarSliceBorder), new Vector2(0.5f, 1), new Vector2(-70, -750), new Vector2(600, 64));
        // The lit band is drawn whole and clipped to the filled width, so it keeps its shape at every fill.
        // The lit band, shown from the left up to the fill amount, so it keeps its shape at every fill.
        var fill = Picture(progressObj, "fill", UiDialogArt.BarFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 64));
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.RaycastTarget = false;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        var progressTxt = Label(progressObj, "progressTxt", "0/4", 44, Color.White);
        Stretch(progressTxt.GameObject, new Vector2(0, 2));
        progressObj.SetActive(false);
        var gift = Picture(panelObj, "gift", UiDialogArt.Gift(open: false), new Vector2(0.5f, 1), new Vector2(330, -740), new Vector2(170, 170));
        gift.GetComponent<Image>()!.RaycastTarget = false;

        // Below the band: the extra-hint offer while a video is ready, else the hint stock.
        var videoParent = Node(panelObj, "videoParent", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -880), new Vector2(860, 130));
        var doublereward = Node(videoParent, "doublerewardObj", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 130));
        var button1 = WideButton(doublereward, "button1", "+1 hint", UiButtonStyle.Wood, Vector2.Zero);
        Place(button1.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 124));
        AddPlayMark(button1.GameObject);
        var normalParent = Node(panelObj, "normalParent", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -880), new Vector2(860, 130));
        var stock = Label(normalParent, "hintStock", "", 44, Brown);
        Stretch(stock.GameObject);

        // The gift page: the opened gift, its light and sparkles, over the middle of the card.
        // Below the stars' places and above the claim row, so the stars and the ribbon stay in sight.
        var rewardPage = Sliced(panelObj, "rewardPage", UiArt.PanelSliced, CardBorder, new Vector2(0.5f, 1), new Vector2(0, -RewardPageTop - RewardPageHeight / 2), new Vector2(860, RewardPageHeight));
        var giftTitle = Label(rewardPage, "title", "A gift for you!", 60, Ink);
        Place(giftTitle.GameObject, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(760, 84));
        var lightObj = Picture(rewardPage, "giftlight", UiDialogArt.GiftLight, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(520, 520));
        var giftlight = lightObj.GetComponent<Image>()!;
        giftlight.RaycastTarget = false;
        var anim = Picture(rewardPage, "anim", UiDialogArt.Sparkles, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(560, 560));
        anim.GetComponent<Image>()!.RaycastTarget = false;
        var zoom = Node(rewardPage, "zoom", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(280, 280));
        var box = Picture(zoom, "box", UiDialogArt.Gift(open: false), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 280));
        box.GetComponent<Image>()!.RaycastTarget = false;
        var animator = GiftAnimations.AddTo(box);
        var caption = Label(rewardPage, "caption", "+1 hint", 52, Color.FromHex("#3C7A22"));
        Place(caption.GameObject, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(600, 70));

        // The normal buttons: replay and the level list round, next wide.
        var bottom = Node(panelObj, "bottom", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(880, 190));
        var button2 = RoundButton(bottom, "button2", UiIcon.Replay, new Vector2(-330, 95), 170);
        var button3 = RoundButton(bottom, "button3", UiIcon.Grid, new Vector2(-140, 95), 170);
        var button4 = WideButton(bottom, "button4", "Next", UiButtonStyle.Primary, new Vector2(200, 24));
        Place(button4.GameObject, new Vector2(0.5f, 0), new Vector2(200, 98), new Vector2(420, 143));
        bottom.SetActive(false);

        // The gift claim: one hint, or three through a video.
        var bottomHint = Node(panelObj, "bottomHint", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(880, 190));
        var button5 = WideButton(bottomHint, "button5", "Claim", UiButtonStyle.Primary, Vector2.Zero);
        Place(button5.GameObject, new Vector2(0.5f, 0), new Vector2(-215, 98), new Vector2(400, 143));
        var doubleBtn = WideButton(bottomHint, "doubleBtn", "+3 hints", UiButtonStyle.Wood, Vector2.Zero);
        Place(doubleBtn.GameObject, new Vector2(0.5f, 0), new Vector2(215, 98), new Vector2(400, 143));
        AddPlayMark(doubleBtn.GameObject);
        bottomHint.SetActive(false);

        var panel = panelObj.AddComponent<StarDialog>();
        panel.star1 = stars[0];
        panel.star2 = stars[1];
        panel.star3 = stars[2];
        panel.completed = completed;
        panel.progressObj = progressObj;
        panel.progressTxt = progressTxt;
        panel.gift = gift;
        panel.animator = animator;
        panel.anim = anim;
        panel.giftlight = giftlight;
        panel.zoom = zoom;
        panel.rewardPage = rewardPage;
        panel.bottom = bottom;
        panel.bottomHint = bottomHint;
        panel.jiesuancaidai = ribbon;
        panel.hintStock = stock;
        panel.starGlows = glows;
        // Authored as the panel's reset leaves it.
        ribbon.SetActive(false);
        rewardPage.SetActive(false);
        anim.SetActive(false);
        zoom.Transform.LocalScale = Vector3.Zero;
        zoom.SetActive(false);
        lightObj.SetActive(false);
        giftlight.Color = new Color(1f, 1f, 1f, 0f);

        var dialog = root.AddComponent<UIPassLevelDialog>();
        dialog.contain = contain;
        dialog.videoParent = videoParent;
        dialog.normalParent = normalParent;
        dialog.starDialog = panelObj;
        dialog.doublerewardObj = doublereward;
        dialog.button1 = button1;
        dialog.button2 = button2;
        dialog.button3 = button3;
        dialog.button4 = button4;
        dialog.button5 = button5;
        dialog.doubleBtn = doubleBtn;
        dialog.movesTxt = moves;
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A small "play" mark at a button's left: this one plays a video.</summary>
    static void AddPlayMark(GameObject button)
    {
        var mark = Picture(button, "video", UiArt.Icon(UiIcon.Play), new Vector2(0, 0.5f), new Vector2(62, 6), new Vector2(64, 64));
        mark.GetComponent<Image>()!.RaycastTarget = false;
        var label = button.Transform.GetChild(0).GameObject;
        Place(label, new Vector2(0.5f, 0.5f), new Vector2(28, 4), new Vector2(300, 80));
    }

    static SliceBorder Border(int b) => new(b, b, b, b);

    /// <summary>The coin dialog: a small card with the offer and one button.</summary>
    public static CoinNotEnoughDialog BuildCoinDialog(GameObject pageObj)
    {
        var root = new GameObject("coinNotEnought", pageObj.Transform);
        Stretch(root);
        // The dim reaches into the bars of a wide or tall window too.
        LevelList.ScreenKit.WindowDim(root, Dim);
        var card = Sliced(root, "card", UiArt.PanelSliced, CardBorder, new Vector2(0.5f, 0.5f), new Vector2(0, CardCentreY), new Vector2(820, 760));
        var title = Label(card, "titleText", "Short of coins? Take 300 on the house.", 50, Ink);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(620, 150));
        title.Wrap = true;
        var coinIcon = Picture(card, "coin", UiArt.Icon(UiIcon.Coin), new Vector2(0.5f, 0.5f), new Vector2(-120, 20), new Vector2(170, 170));
        coinIcon.GetComponent<Image>()!.RaycastTarget = false;
        var coinText = Label(card, "coinText", "+ 300", 84, Color.FromHex("#B8741A"));
        Place(coinText.GameObject, new Vector2(0.5f, 0.5f), new Vector2(100, 20), new Vector2(300, 110));
        // Its foot clear of the card's frame.
        var ok = WideButton(card, "okBtn", "Collect", UiButtonStyle.Primary, new Vector2(0, UiArt.PanelSliceBorder + UiArt.ButtonHeight * 0.41f + 24));
        // Declines the offer, as Escape does; the same round close button as the other cards'.
        var close = LevelList.ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Engine.UI.Anchor.TopRight, new Vector2(-30, -30), 110);
        var dialog = root.AddComponent<CoinNotEnoughDialog>();
        dialog.closeBtn = close;
        dialog.titleText = title;
        dialog.coinText = coinText;
        dialog.okBtn = ok;
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The coin fly: a coin template, the counter overlay and its backdrop.</summary>
    public static GoldFly BuildGoldFly(GameObject pageObj, RectTransform coinShow)
    {
        var flyObj = new GameObject("goldFly", pageObj.Transform);
        Stretch(flyObj);
        var bg = new GameObject("bg", flyObj.Transform);
        Stretch(bg);
        var bgImage = bg.AddComponent<Image>();
        bgImage.Color = new Color(0.04f, 0.07f, 0.07f, 0.35f);
        bgImage.RaycastTarget = false;
        bg.SetActive(false);

        var topCoin = Sliced(flyObj, "topCoin", UiArt.Plate, PlateBorder, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(330, 120));
        var icon = Picture(topCoin, "icon", UiArt.Icon(UiIcon.Coin), new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(96, 96));
        icon.GetComponent<Image>()!.RaycastTarget = false;
        var topCoinText = Label(topCoin, "topCoinText", "0", 58, Cream);
        Place(topCoinText.GameObject, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(220, 80));
        topCoin.SetActive(false);

        var model = Node(flyObj, "coinModel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiDialogArt.CoinSize, UiDialogArt.CoinSize));
        var face = Picture(model, "coin", UiDialogArt.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiDialogArt.CoinSize, UiDialogArt.CoinSize));
        var image = face.GetComponent<Image>()!;
        image.RaycastTarget = false;
        face.AddComponent<AnimationUpdate>().image = image;
        model.SetActive(false);

        var fly = flyObj.AddComponent<GoldFly>();
        fly.fromRectModel = model;
        fly.topCoin = topCoin;
        fly.bg = bg;
        fly.topCoinText = topCoinText;
        fly.coinShow = coinShow;
        return fly;
    }
}
