using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The economy: the shop, the daily gifts, the rewarded offer and the rate dialog fill the empty
// overlay roots the interface made under "Canvas"; the thank-you panel goes on top of the canvas;
// the ball's skin dresser goes on "Player".
public static partial class GameScene
{
    /// <summary>The skins and backgrounds strips' centres on the shop card.</summary>
    private const float SkinsStripY = -123f;

    private const float BacksStripY = -243f;

    /// <summary>The page arrows stand this far out from the card's middle, clear of the strips' views.</summary>
    private const float ArrowX = 162f;

    /// <summary>Seconds on the offer's countdown ring.</summary>
    private const double OfferCountdown = 6.0;

    /// <summary>Seconds the offer card takes to settle at its size; it is drawn whole from its first frame.</summary>
    private const float OfferPopIn = 0.15f;

    /// <summary>Where the offer card's middle stands on the canvas.</summary>
    private const float OfferY = -165f;

    /// <summary>How dark the world behind the offer card turns.</summary>
    private const float OfferDimAlpha = 0.45f;

    static partial void BuildEconomy(SceneObjects scene)
    {
        scene.ShopManager = scene.ShopPanel.AddComponent<shopManager>();
        scene.GiftManager = scene.GiftPanel.AddComponent<giftManager>();
        scene.RewardedCounter = scene.RewardedPanel.AddComponent<rewardedCounter>();
        scene.RateApp = scene.RatePanel.AddComponent<rateApp>();
        BuildShop(scene);
        BuildGifts(scene);
        BuildOffer(scene);
        BuildRate(scene);
        scene.PlayerTrails = scene.Player.AddComponent(new playerTrails
        {
            trailFirst = SkinsArt.TrailFirst,
            trailSecond = SkinsArt.TrailSecond,
        });
    }

    static partial void LinkEconomy(SceneObjects scene)
    {
        var texts = scene.Localization;
        var labels = scene.EconomyLabels;
        texts.ballsTitle = labels.BallsTitle;
        texts.review = labels.Review;
        texts.review1 = labels.Review1;
        texts.Thanksforthereview = labels.Thanks;
        texts.gift = labels.Gift;
        texts.gift1 = labels.Gift1;
        texts.quest1 = labels.Quests[ShopArt.Quest.Endless2000];
        texts.quest2 = labels.Quests[ShopArt.Quest.Endless3500];
        texts.quest3 = labels.Quests[ShopArt.Quest.Levels150];
        texts.quest4 = labels.Quests[ShopArt.Quest.GiftDay3];
        texts.quest5 = labels.Quests[ShopArt.Quest.GiftDay10];
        texts.second = labels.Second;
        texts.chance = labels.Chance;
    }

    private static void BuildShop(SceneObjects scene)
    {
        var panel = scene.ShopPanel;
        var shop = scene.ShopManager;
        var screen = scene.CanvasManager;

        // The card stands clear of the screen's bottom edge, and the strips clip inside it.
        var card = Ui.Image(panel, "Shop Card", new Vector2(0f, -180f), new Vector2(354f, 268f), EconomyArt.Card, Color.White).GameObject;
        scene.EconomyLabels.BallsTitle = Label(panel, "Balls Title", "     ", 17f, EconomyArt.Ink, new Vector2(0f, -64f), new Vector2(220f, 24f), bold: true);

        var skinsEnds = Strip(panel, "Skins", SkinsStripY, SkinsArt.All.Count * ShopLayout.SkinPitch);
        shop.content = skinsEnds.strip;
        var skinCells = skinsEnds.slide;
        var skins = new contentCell[SkinsArt.All.Count];
        for (var j = 0; j < skins.Length; j++)
        {
            var id = j;
            var earned = ShopArt.EarnedSkins.TryGetValue(j, out var quest);
            skins[j] = Cell(skinCells, "Skin", j, new Vector2(ShopLayout.SkinX(j), ShopLayout.CellY), SkinsArt.All[j].Picture, ShopArt.SkinPrices[j], earned, EconomyArt.Rim,
                () => shop.pressButton(id), () => shop.pressBuyButton(id));
            if (earned)
            {
                scene.EconomyLabels.Quests[quest] = QuestLabel(skins[j].cell);
            }
        }

        shop.contentCells = skins;
        skinsEnds.cells = skins.Select(c => c.cell).ToArray();
        (skinsEnds.arrowLeft, skinsEnds.arrowRight) = Arrows(panel, "Skins", SkinsStripY, shop.LeftBtn, shop.RightBtn);
        (skinsEnds.pageLeft, skinsEnds.pageRight) = (ShopPaging.SkinsLeft, ShopPaging.SkinsRight);

        var pictures = ShopArt.BackPictures;
        var backsEnds = Strip(panel, "Backs", BacksStripY, pictures.Count * ShopLayout.BackPitch);
        shop.contentBacks = backsEnds.strip;
        var backCells = backsEnds.slide;
        var backs = new contentCell[pictures.Count];
        for (var j = 0; j < backs.Length; j++)
        {
            var id = j;
            backs[j] = Cell(backCells, "Back", j, new Vector2(ShopLayout.BackX(j), ShopLayout.CellY), pictures[j], ShopArt.BackPrices[j], isNotBuy: false, EconomyArt.SquareRim,
                () => shop.pressButtonBacks(id), () => shop.pressBuyButtonBacks(id));
        }

        shop.contentCellsBacks = backs;
        backsEnds.cells = backs.Select(c => c.cell).ToArray();
        (backsEnds.arrowLeft, backsEnds.arrowRight) = Arrows(panel, "Backs", BacksStripY, shop.LeftBtnBacks, shop.RightBtnBacks);
        (backsEnds.pageLeft, backsEnds.pageRight) = (ShopPaging.BacksLeft, ShopPaging.BacksRight);

        // On the card, so that it looks only while the shop is open.
        card.AddComponent(new affordLook { shop = shop, gameManager = scene.GameManager });

        var close = Ui.Button(panel, "Close Button", new Vector2(-146f, 280f), new Vector2(42f, 42f), EconomyArt.RoundButton, screen.hideShop);
        Icon(close.GameObject, "Icon", EconomyArt.CloseIcon, new Vector2(16f, 16f), EconomyArt.Ink);

        // Over the cells and clipped to the card: where a purchase's confetti bursts.
        var burst = Ui.Mask(panel, "Purchase Burst", new Vector2(card.LocalPosition.X, card.LocalPosition.Y), card.Rect!.Size);
        var corner = (card.Rect!.Size / 2f) - new Vector2(27f, 24f);
        burst.AddComponent(new cardBurst
        {
            effects = [screen.winEffectLeft!, screen.winEffectRight!],
            corners = [new Vector3(-corner.X, -corner.Y, 0f), new Vector3(corner.X, -corner.Y, 0f)],
            shape = PurchaseBurst,
        });

        // The shop opens by activating its children.
        foreach (var child in panel.Children)
        {
            child.SetActive(false);
        }
    }

    /// <summary>
    /// A purchase's confetti on the shop's card, in canvas units: a quarter of a second of shots up
    /// and inwards from a bottom corner (the effect's own direction and spread), slow enough to
    /// turn over below the card's top, never reaching the far side, and all gone 1.65 s after the
    /// burst began.
    /// </summary>
    private static void PurchaseBurst(ParticleEmitter e)
    {
        e.Looping = false;
        e.Duration = 0.25f;
        e.RateOverTime = 240f;
        e.Lifetime = 1.4f;
        e.StartSpeed = 370f;
        e.Gravity = 300f;
        e.StartSize = 10f;
        e.EndSize = 7f;
    }

    /// <summary>
    /// A strip's place on the card: a still backing and the window the cells slide in (drawn at the
    /// layout's scale). The ends' keeper holds the strip the cells go on and fades the cells a stop
    /// leaves cut.
    /// </summary>
    private static stripEnds Strip(GameObject panel, string kind, float y, float length)
    {
        var view = ShopLayout.ViewSize * ShopLayout.StripScale;
        Ui.Image(panel, kind + " Backing", new Vector2(0f, y), new Vector2(view.X + 4f, view.Y + 2f), EconomyArt.Tile, EconomyArt.Soft, raycastTarget: false);
        var window = Ui.Mask(panel, kind + " View", new Vector2(0f, y), ShopLayout.ViewSize);
        window.LocalScale = new Vector3(ShopLayout.StripScale, ShopLayout.StripScale, 1f);
        var strip = Ui.Rect(window, kind + " Content", Vector2.Zero, new Vector2(length, ShopLayout.ViewSize.Y));
        var slide = Ui.Rect(strip, kind + " Slide", Vector2.Zero, new Vector2(length, ShopLayout.ViewSize.Y));
        return window.AddComponent(new stripEnds { strip = strip, slide = slide });
    }

    /// <summary>
    /// One catalogue cell: the picture (tap to try or choose), then by child index 0 a rim, 1 the
    /// price, 2 the buy button, 3 the chosen marker and, for entries that are not owned from the
    /// start, 4 a lock badge. The buy button's own children: 0 its grey face while the coins fall
    /// short, 1 the price.
    /// </summary>
    private static contentCell Cell(GameObject strip, string kind, int index, Vector2 position, Sprite picture, int price, bool isNotBuy, Sprite rim, Action onTap, Action onBuy)
    {
        var image = Ui.Image(strip, $"{kind} {index}", position, ShopLayout.CellSize, picture);
        image.PreserveAspect = true;
        var cell = image.GameObject;
        cell.AddComponent<UiGroup>();
        cell.AddComponent(new UiButton { OnClick = onTap, TargetGraphic = image });
        var pop = cell.AddComponent<Animation>();
        pop.AddClip(EconomyArt.CellBuy);

        Icon(cell, "Rim", rim, new Vector2(62f, 62f));

        var priceText = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var priceLabel = Label(cell, "Price", priceText, 15f, EconomyArt.Ink, new Vector2(7f, ShopLayout.BuyButtonY), new Vector2(52f, 18f), bold: true);
        Icon(priceLabel, "Coin", EconomyArt.Coin, new Vector2(12f, 12f)).LocalPosition = new Vector3(-21f, 0f, 0f);

        // The buy button comes after the price, so it covers it while the entry is tried on.
        var buy = Ui.Button(cell, "Buy", new Vector2(0f, ShopLayout.BuyButtonY), new Vector2(66f, 26f), EconomyArt.BuyButton, onBuy);
        Icon(buy.GameObject, "Short", EconomyArt.BuyShortFace, new Vector2(66f, 26f)).SetActive(false);
        Label(buy.GameObject, "Label", priceText, 15f, Color.White, new Vector2(9f, 1f), new Vector2(46f, 18f), bold: true);
        buy.GameObject.SetActive(false);

        Icon(cell, "Chosen", EconomyArt.ChosenRing, new Vector2(70f, 70f)).SetActive(false);
        if (index > 0)
        {
            Icon(cell, "Lock", EconomyArt.Lock, new Vector2(17f, 17f)).LocalPosition = new Vector3(-22f, 22f, 0f);
        }

        return new contentCell { cell = cell, buyButton = buy.GameObject, sprite = picture, price = price, isNotBuy = isNotBuy };
    }

    /// <summary>The condition an earned skin shows under its cell until it is owned (on its lock, child 4), wide enough for its longest line in either set.</summary>
    private static GameObject QuestLabel(GameObject cell)
    {
        var quest = Label(cell.GetChild(4), "Quest", "", 10f, EconomyArt.Ink, new Vector2(22f, -62f), new Vector2(116f, 28f), bold: true);
        return quest;
    }

    /// <summary>The page arrows of a strip, level with its cells, either side of its view; returns their pictures.</summary>
    private static (UiImage Left, UiImage Right) Arrows(GameObject panel, string strip, float y, Action left, Action right)
    {
        var cellY = y + (ShopLayout.CellY * ShopLayout.StripScale);
        var l = Ui.Button(panel, strip + " Left", new Vector2(-ArrowX, cellY), new Vector2(18f, 46f), EconomyArt.Tile, left, EconomyArt.Ink.WithAlpha(0.55f));
        Icon(l.GameObject, "Chevron", EconomyArt.ChevronLeft, new Vector2(13f, 13f));
        var r = Ui.Button(panel, strip + " Right", new Vector2(ArrowX, cellY), new Vector2(18f, 46f), EconomyArt.Tile, right, EconomyArt.Ink.WithAlpha(0.55f));
        Icon(r.GameObject, "Chevron", EconomyArt.ChevronRight, new Vector2(13f, 13f));
        return (l.GameObject.GetComponent<UiImage>()!, r.GameObject.GetComponent<UiImage>()!);
    }

    private static void BuildGifts(SceneObjects scene)
    {
        var panel = scene.GiftPanel;
        var gifts = scene.GiftManager;
        panel.Rect!.Size = new Vector2(330f, 540f);
        panel.AddComponent(new UiImage { Sprite = EconomyArt.Card });

        var header = Ui.Rect(panel, "Header", new Vector2(0f, 226f), new Vector2(300f, 60f));
        scene.EconomyLabels.Gift = Label(header, "Title", "", 20f, EconomyArt.Ink, new Vector2(0f, 10f), new Vector2(260f, 28f), bold: true);
        scene.EconomyLabels.Gift1 = Label(header, "Subtitle", "", 14f, EconomyArt.Muted, new Vector2(0f, -16f), new Vector2(260f, 20f), bold: true);

        var slots = Ui.Rect(panel, "Slots", Vector2.Zero, new Vector2(300f, 440f));
        var days = Ui.Rect(panel, "Days", Vector2.Zero, new Vector2(300f, 440f));
        gifts.gifts = GiftArt.Plan;
        var glows = new GameObject[giftManager.GiftCount];
        var cells = new Animation[giftManager.GiftCount];
        for (var i = 0; i < giftManager.GiftCount; i++)
        {
            var id = i;
            var gift = GiftArt.Plan[i];
            var (position, size) = GiftSlot(i);
            var slot = Ui.Image(slots, $"Slot {i}", position, size, EconomyArt.Tile, EconomyArt.Soft, raycastTarget: false).GameObject;
            glows[i] = TodayMark(slot, size);
            var badge = Icon(slot, "Day", EconomyArt.Disc, new Vector2(22f, 22f), EconomyArt.Accent);
            badge.LocalPosition = new Vector3((-size.X / 2f) + 16f, (size.Y / 2f) - 16f, 0f);
            Label(badge, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 12f, Color.White, Vector2.Zero, new Vector2(22f, 16f), bold: true);
            if (gift.isMoney)
            {
                var caption = "+" + gift.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Label(slot, "Caption", caption, 12f, EconomyArt.Ink, new Vector2(0f, (-size.Y / 2f) + 12f), new Vector2(size.X - 8f, 16f), bold: true);
            }

            var image = Ui.Image(days, $"Gift {i}", position + new Vector2(0f, 6f), new Vector2(58f, 58f), GiftArt.Pictures[i]);
            image.PreserveAspect = true;
            var cell = image.GameObject;
            cell.AddComponent(new UiButton { OnClick = () => gifts.takeGift(id), TargetGraphic = image });
            var clips = cell.AddComponent<Animation>();
            clips.AddClip(EconomyArt.GiftDay);
            clips.AddClip(EconomyArt.GiftTake);
            cells[i] = clips;

            var bow = Icon(cell, "Bow", EconomyArt.Present, new Vector2(24f, 24f));
            bow.LocalPosition = new Vector3(24f, 22f, 0f);
            bow.SetActive(!gift.isMoney);

            var amount = Label(cell, "Amount", "", 20f, Color.Hex("#e09b00"), new Vector2(8f, 0f), new Vector2(56f, 26f), bold: true);
            Icon(amount, "Coin", EconomyArt.Coin, new Vector2(18f, 18f)).LocalPosition = new Vector3(-26f, 0f, 0f);
            amount.SetActive(false);
        }

        panel.AddComponent(new todayGlow { cells = cells, marks = glows });

        var close = Ui.Button(panel, "Close Button", new Vector2(146f, 251f), new Vector2(40f, 40f), EconomyArt.RoundButton, gifts.buttonClose, EconomyArt.Ink);
        Icon(close.GameObject, "Icon", EconomyArt.CloseIcon, new Vector2(14f, 14f));

        // The panel keeps its size on large screens: a little smaller from a scale factor of 2 on.
        gifts.scaler = true;
        gifts._A = new Vector2(1f, 1f);
        gifts._B = new Vector2(0.92f, 2.25f);
    }

    /// <summary>Today's mark on a gift slot, behind the slot's picture and labels: a golden rim and a breathing glow; hidden until its gift is due.</summary>
    private static GameObject TodayMark(GameObject slot, Vector2 size)
    {
        var today = Ui.Rect(slot, "Today", Vector2.Zero, size);
        Ui.Image(today, "Frame", Vector2.Zero, size + new Vector2(6f, 6f), EconomyArt.GiftFrame, raycastTarget: false);
        Ui.Image(today, "Glow", new Vector2(0f, 6f), new Vector2(96f, 96f), EconomyArt.GiftGlow, raycastTarget: false);
        AddAutoClips(today, EconomyArt.TodayGlow);
        today.SetActive(false);
        return today;
    }

    /// <summary>Days 1–9 in a three-by-three grid, day 10 as a wide slot underneath.</summary>
    private static (Vector2 Position, Vector2 Size) GiftSlot(int day) =>
        day < 9
            ? (new Vector2(((day % 3) - 1) * 100f, 130f - ((day / 3) * 108f)), new Vector2(92f, 100f))
            : (new Vector2(0f, -196f), new Vector2(292f, 100f));

    private static void BuildOffer(SceneObjects scene)
    {
        var panel = scene.RewardedPanel;
        var offer = scene.RewardedCounter;
        panel.Rect!.Size = new Vector2(290f, 300f);

        // In the lower part of the screen, its top edge just below the ball, so the crash (the ball
        // bursting, its puff, the shake) stays in sight above the card from the first frame.
        panel.LocalPosition = new Vector3(0f, OfferY, 0f);

        // The world behind the card turns darker, so the card stands out; the dim covers the whole
        // window whatever the card's pop-in does, and takes no presses.
        Ui.Image(panel, "Dim", new Vector2(0f, -OfferY), Canvas.ReferenceSize, null, EconomyArt.Ink.WithAlpha(OfferDimAlpha), raycastTarget: false).FillsWindow = true;
        Ui.Image(panel, "Card", Vector2.Zero, panel.Rect.Size, EconomyArt.Card);

        // The touch area that clearRewardedBtn switches off; it lies in canvas space, far from the slope.
        panel.AddComponent(new CircleCollider { Radius = 1f });

        Icon(panel, "Track", EconomyArt.CountdownTrack, new Vector2(150f, 150f)).LocalPosition = new Vector3(0f, 8f, 0f);
        var ring = Ui.Image(panel, "Circle", new Vector2(0f, 8f), new Vector2(150f, 150f), EconomyArt.CountdownRing, EconomyArt.Accent, raycastTarget: false);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 1f;
        var circle = ring.GameObject;
        Icon(circle, "Face", EconomyArt.Disc, new Vector2(113f, 113f), EconomyArt.Soft);

        var coins = Icon(circle, "Coins Sign", EconomyArt.CoinPile, new Vector2(76f, 76f));
        Label(coins, "Times Two", "x2", 28f, Color.Hex("#e09b00"), new Vector2(31f, -27f), new Vector2(60f, 36f), bold: true);

        var chance = Icon(circle, "Chance Sign", EconomyArt.Heart, new Vector2(72f, 72f));
        // The title's two words meet on one line above the ring: both sit on their boxes' bottom edge,
        // so a word that begins on a line of its own (the Russian "\nшанс?") comes level with the other,
        // a space's width apart.
        scene.EconomyLabels.Second = Label(chance, "Second", "", 26f, EconomyArt.Ink, new Vector2(-64f, 126f), new Vector2(120f, 64f), bold: true, TextAlignment.Right, VerticalAlignment.Bottom);
        scene.EconomyLabels.Chance = Label(chance, "Chance", "", 26f, EconomyArt.Accent, new Vector2(66f, 126f), new Vector2(120f, 64f), bold: true, TextAlignment.Left, VerticalAlignment.Bottom);

        var watch = Ui.Button(panel, "Watch Button", new Vector2(0f, -110f), new Vector2(170f, 50f), EconomyArt.Pill, offer.RewardAdBtn, EconomyArt.Buy);
        Icon(watch.GameObject, "Play", EconomyArt.Play, new Vector2(26f, 26f)).LocalPosition = new Vector3(3f, 2f, 0f);

        var close = Ui.Button(panel, "Close Button", new Vector2(117f, 122f), new Vector2(40f, 40f), EconomyArt.RoundButton, offer.buttonClose, EconomyArt.Ink);
        Icon(close.GameObject, "Icon", EconomyArt.CloseIcon, new Vector2(14f, 14f));
        close.GameObject.SetActive(false);

        offer.circle = circle;
        offer.buttonCloseObj = close.GameObject;
        offer.time = OfferCountdown;
        AddOfferPopIn(panel);
    }

    /// <summary>
    /// The card is drawn whole from the frame it opens, close button and all, and grows the last bit
    /// to its size within a few frames while the world behind it dims; the crash itself plays on in
    /// the world behind. Its buttons take presses from the first frame.
    /// </summary>
    private static void AddOfferPopIn(GameObject panel)
    {
        panel.AddComponent(new Animation { PlayAutomatically = true }).AddClip(AnimationClip.Create("offerIn", OfferPopIn)
            .Scale("", InterfaceClips.Ease(new Vector3(0.9f, 0.9f, 1f), Vector3.One, 0f, OfferPopIn, InterfaceClips.EaseOutBack))
            .Alpha("Dim", InterfaceClips.Ease(OfferDimAlpha * 0.5f, OfferDimAlpha, 0f, OfferPopIn, InterfaceClips.EaseOut))
            .Build());
    }

    private static void BuildRate(SceneObjects scene)
    {
        var panel = scene.RatePanel;
        var dialog = scene.RateApp;
        panel.Rect!.Size = new Vector2(310f, 300f);
        panel.AddComponent(new UiImage { Sprite = EconomyArt.Card });

        scene.EconomyLabels.Review = Label(panel, "Question", "", 21f, EconomyArt.Ink, new Vector2(0f, 96f), new Vector2(270f, 30f), bold: true);
        scene.EconomyLabels.Review1 = Label(panel, "Invitation", "", 14f, EconomyArt.Muted, new Vector2(0f, 56f), new Vector2(250f, 40f), bold: true);

        var stars = Ui.Rect(panel, "Stars", new Vector2(0f, -8f), new Vector2(270f, 52f));
        for (var k = 0; k < 5; k++)
        {
            var rating = k + 1;
            var star = Ui.Button(stars, $"Star {rating}", new Vector2((k - 2) * 52f, 0f), new Vector2(48f, 48f), EconomyArt.Star, () => dialog.Rate(rating), Color.Hex("#808080"));
            star.PressedTint = new Color(1f, 0.92f, 0.6f, 1f);
        }

        var reward = Ui.Image(panel, "Reward", new Vector2(0f, -78f), new Vector2(120f, 34f), EconomyArt.Pill, EconomyArt.Soft, raycastTarget: false).GameObject;
        Icon(reward, "Coin", EconomyArt.Coin, new Vector2(20f, 20f)).LocalPosition = new Vector3(-26f, 1f, 0f);
        Label(reward, "Amount", "+150", 17f, Color.Hex("#e09b00"), new Vector2(12f, 1f), new Vector2(70f, 24f), bold: true);

        var close = Ui.Button(panel, "Close Button", new Vector2(134f, 128f), new Vector2(40f, 40f), EconomyArt.RoundButton, dialog.buttonClose, EconomyArt.Ink);
        Icon(close.GameObject, "Icon", EconomyArt.CloseIcon, new Vector2(14f, 14f));

        // The thank-you panel outlives the dialog, so it stands on the canvas itself; a tap anywhere dismisses it.
        var thanks = Ui.Button(scene.Canvas, "Thanks", Vector2.Zero, Canvas.ReferenceSize, null, null, Color.Black.WithAlpha(0.35f));
        thanks.OnClick = () => thanks.GameObject.SetActive(false);
        thanks.GameObject.GetComponent<UiImage>()!.FillsWindow = true;
        var card = Ui.Image(thanks.GameObject, "Card", new Vector2(0f, 20f), new Vector2(280f, 170f), EconomyArt.Card, Color.White).GameObject;
        Icon(card, "Heart", EconomyArt.Heart, new Vector2(56f, 56f)).LocalPosition = new Vector3(0f, 30f, 0f);
        scene.EconomyLabels.Thanks = Label(card, "Text", "", 19f, EconomyArt.Ink, new Vector2(0f, -34f), new Vector2(250f, 30f), bold: true);
        thanks.GameObject.SetActive(false);

        dialog.stars = stars;
        dialog.thanks = thanks.GameObject;
        dialog.storeHost = scene.Web.StoreHost;
        dialog.appId = scene.Web.AppId;
    }

    private static GameObject Icon(GameObject parent, string name, Sprite sprite, Vector2 size, Color? tint = null) =>
        Ui.Image(parent, name, Vector2.Zero, size, sprite, tint ?? Color.White, raycastTarget: false).GameObject;

    private static GameObject Label(GameObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, bool bold = false, TextAlignment alignment = TextAlignment.Center, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        var label = Ui.Text(parent, name, text, size, color, alignment, position, box);
        label.Bold = bold;
        label.VerticalAlignment = vertical;
        return label.GameObject;
    }
}

/// <summary>The localised labels on the economy's panels, for the localisation's fields.</summary>
public sealed class EconomyLabels
{
    public GameObject BallsTitle { get; set; } = null!;

    public GameObject Review { get; set; } = null!;

    public GameObject Review1 { get; set; } = null!;

    public GameObject Thanks { get; set; } = null!;

    public GameObject Gift { get; set; } = null!;

    public GameObject Gift1 { get; set; } = null!;

    public GameObject Second { get; set; } = null!;

    public GameObject Chance { get; set; } = null!;

    public Dictionary<ShopArt.Quest, GameObject> Quests { get; } = new();
}

/// <summary>The economy's behaviours.</summary>
public sealed partial class SceneObjects
{
    public shopManager ShopManager { get; set; } = null!;

    public giftManager GiftManager { get; set; } = null!;

    public rewardedCounter RewardedCounter { get; set; } = null!;

    public rateApp RateApp { get; set; } = null!;

    /// <summary>The ball's skin dresser on "Player".</summary>
    public playerTrails PlayerTrails { get; set; } = null!;

    public EconomyLabels EconomyLabels { get; } = new();
}
