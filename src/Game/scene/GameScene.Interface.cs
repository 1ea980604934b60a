using System.Numerics;
using Brevanto.Engine;
using static Brevanto.Game.Scenes.InterfaceArt;
using static Brevanto.Game.Scenes.InterfaceClips;

namespace Brevanto.Game.Scenes;

// The interface: "Canvas" with the screen controller, the menu, both progress bars, the
// localisation, the settings panel, the dim backdrop and the transition panel.
//
// Overlays other subsystems fill: the screen controller creates EMPTY panel roots in the right
// drawing order and holds them in its fields; their owners add their behaviours and contents to
// these roots in their own Build step (which runs after BuildInterface) and set the labels of
// the localisation that live on their panels (SceneObjects.Localization.<field>) in their Link step:
//   ShopPanel      "Shop"      shopManager and the catalogues   (economy; active, its children start inactive)
//   GiftPanel      "Gift"      giftManager and the ten cells    (economy; starts inactive)
//   RatePanel      "Rate"      rateApp, the dialog              (economy; starts active, the dialog decides)
//   RewardedPanel  "Rewarded"  rewardedCounter, the offer       (economy; starts inactive)
//   TutorialOverlay "Tutorial" the tutorial hints, children 2–5 (lead; starts inactive)
// The word of praise "Approval text" and the two win effects (confetti fountains in the slope's
// bottom corners, coloured by their winEffect) are built here too.
public static partial class GameScene
{
    /// <summary>Where the shop's skins strip opens from the shop button: its first page.</summary>
    public const int ShopButtonStripX = 0;

    private static readonly Vector3 SettingsButtonHome = new(-142f, 282f, 0f);
    private static readonly Vector3 SwitchButtonHome = new(-112f, -234f, 0f);
    private static readonly Vector3 ShopButtonHome = new(0f, -234f, 0f);
    private static readonly Vector3 GiftButtonHome = new(112f, -234f, 0f);
    private static readonly Vector3 BarHome = new(0f, 112f, 0f);

    static partial void BuildInterface(SceneObjects scene)
    {
        var root = Ui.Canvas(scene.World, "Canvas");
        scene.Canvas = root;
        var screen = root.AddComponent<canvasManager>();
        scene.CanvasManager = screen;
        scene.Localization = root.AddComponent<localization>();

        var camera = scene.MainCamera.GetComponent<SceneCamera>()!;
        // The veil behind the head-up labels has a layer of its own under the banners' layers, so a
        // banner across the upper screen stands clear of it instead of showing through it.
        Veil(Ui.Canvas(scene.World, "Veils", sortingOrder: -2), "Top Veil", 190f, TopVeil, camera);
        var purse = BuildHeadUp(root, screen);
        (screen.progressBar, scene.ProgressBar) = BuildBar(root, "Progress Bar", Accent, HighDistance, withMarker: true);
        (screen.progressBarInfinity, scene.ProgressBarInfinity) = BuildBar(root, "Progress Bar Infinity", EndlessBar, EndlessBar, withMarker: false);
        scene.ProgressBarInfinity.infinityProgressBar = true;
        BuildMenu(scene, root, screen, camera);
        BuildApproval(root);

        var dim = Ui.Image(root, "Back Background", Vector2.Zero, Canvas.ReferenceSize, null, Ink.WithAlpha(0.55f));
        dim.FillsWindow = true;
        screen.backBackground = dim.GameObject;
        screen.backBackground.SetActive(false);

        scene.ShopPanel = Ui.Rect(root, "Shop", Vector2.Zero, Canvas.ReferenceSize);
        scene.GiftPanel = Ui.Rect(root, "Gift", Vector2.Zero, Canvas.ReferenceSize);
        scene.GiftPanel.SetActive(false);
        scene.RatePanel = Ui.Rect(root, "Rate", Vector2.Zero, Canvas.ReferenceSize);
        scene.RewardedPanel = Ui.Rect(root, "Rewarded", Vector2.Zero, Canvas.ReferenceSize);
        scene.RewardedPanel.SetActive(false);
        screen.shop = scene.ShopPanel;
        screen.gift = scene.GiftPanel;
        screen.rateApp = scene.RatePanel;
        screen.rewardedCnt = scene.RewardedPanel;

        scene.Settings = BuildSettings(scene, root, screen);
        screen.settings = scene.Settings.GameObject;

        scene.TutorialOverlay = Ui.Rect(root, "Tutorial", Vector2.Zero, Canvas.ReferenceSize);
        scene.TutorialOverlay.SetActive(false);
        screen.tutorialGame = scene.TutorialOverlay;

        scene.CoinFlights = BuildCoinFlights(root, purse);
        BuildSaveNotice(root);
        screen.panel = BuildTransition(root);
        screen.winEffectLeft = BuildWinEffect(scene.World, "Win Effect Left", -4.3f, new Vector2(0.35f, 1f));
        screen.winEffectRight = BuildWinEffect(scene.World, "Win Effect Right", 4.3f, new Vector2(-0.35f, 1f));
    }

    static partial void LinkInterface(SceneObjects scene)
    {
        var controller = scene.GameManagerObject;
        scene.CanvasManager.gameManager = controller;
        scene.ProgressBar.gameManager = controller;
        scene.ProgressBar.GameObject.GetChild(0).GetComponent<progressBar>()!.gameManager = controller;
        scene.ProgressBarInfinity.gameManager = controller;
        scene.CoinFlights.gameManager = scene.GameManager;
        scene.CoinFlights.gifts = scene.GiftManager;

        // Whatever others hung on "Canvas" while building, the transition panel covers it all.
        scene.CanvasManager.panel.SetParent(scene.Canvas, keepWorldPosition: false);
    }

    /// <summary>Coins at the top right, the score big at the top, the best score with its crown below it; returns the counter's coin.</summary>
    private static GameObject BuildHeadUp(GameObject root, canvasManager screen)
    {
        var wallet = Ui.Image(root, "Money Panel", new Vector2(112f, 282f), new Vector2(118f, 42f), Pill, raycastTarget: false).GameObject;
        var purse = Ui.Image(wallet, "Coin", new Vector2(-38f, 1f), new Vector2(30f, 30f), Coin, raycastTarget: false).GameObject;
        AddClips(purse, Pop("coinLands", 0.18f, 1.25f));
        var money = Ui.Text(wallet, "Money", "0", 26f, Ink, TextAlignment.Center, new Vector2(14f, 0f), new Vector2(76f, 36f));
        money.Bold = true;
        money.WordWrap = false;
        AddClips(money.GameObject, Pop("moneyPulse", 0.25f, 1.3f));
        screen.moneyText = money.GameObject;

        var score = Ui.Text(root, "Score", "0", 80f, Ink, TextAlignment.Center, new Vector2(0f, 206f), new Vector2(320f, 90f));
        score.Bold = true;
        score.WordWrap = false;
        AddClips(score.GameObject, Pop("scoreStart", 0.35f, 1.25f));
        screen.score = score.GameObject;

        var best = Ui.Text(root, "High Score", "0", 28f, InkSoft, TextAlignment.Left, new Vector2(16f, 150f), new Vector2(120f, 34f));
        best.Bold = true;
        best.WordWrap = false;
        best.Outline = Color.White.WithAlpha(0.85f);
        Ui.Image(best.GameObject, "Crown", new Vector2(-80f, 2f), new Vector2(28f, 28f), Crown, raycastTarget: false);
        var home = best.GameObject.LocalPosition;
        AddClips(best.GameObject,
            AnimationClip.Create("highScoreRun", 0.35f)
                .Alpha("", Ease(1f, 0.7f, 0f, 0.35f, EaseOut))
                .Scale("", Ease(Vector3.One, new Vector3(0.85f, 0.85f, 1f), 0f, 0.35f, EaseOut))
                .Build(),
            AnimationClip.Create("highScoreHide", 0.35f)
                .Alpha("", Ease(1f, 0f, 0f, 0.35f, EaseOut))
                .Alpha("Crown", Ease(1f, 0f, 0f, 0.35f, EaseOut))
                .Position("", Ease(home, home + new Vector3(0f, 40f, 0f), 0f, 0.35f, EaseOut))
                .Build());
        screen.highScore = best.GameObject;
        return purse;
    }

    /// <summary>
    /// A progress bar: the track is the bar's own image; child 0 is the best-distance marker (level
    /// bar only), then the fill, the border, the handle with its percentage, the level numbers and
    /// the coin icons that take a bonus level's place.
    /// </summary>
    private static (GameObject Object, progressBar Bar) BuildBar(GameObject root, string name, Color color, Color markerColor, bool withMarker)
    {
        var size = new Vector2(200f, 16f);
        var track = Ui.Image(root, name, new Vector2(BarHome.X, BarHome.Y), size, BarTrack, raycastTarget: false);
        var o = track.GameObject;

        // The bar updates before its marker, so the marker lowers the alpha of the colour handed down in the same frame.
        var bar = o.AddComponent<progressBar>();
        bar.color = color;
        bar.colorHighDistance = markerColor;
        if (withMarker)
        {
            var marker = Ui.Rect(o, "High Distance Bar", Vector2.Zero, size);
            var markerBar = marker.AddComponent<progressBar>();
            markerBar.highDistance = true;
            markerBar.color = markerColor.WithAlpha(0.5f);
            // A tick on the bar, with no figure of its own beside the handle's.
            Slider(marker, markerBar, size, handleSize: new Vector2(8f, 26f), handleSprite: MarkerTick, handleLift: 4f, percentSize: 11f);
            markerBar.handle!.GetChild(0).GetComponent<UiText>()!.Enabled = false;
        }

        Slider(o, bar, size, handleSize: new Vector2(36f, 36f), handleSprite: BarHandle, handleLift: 0f, percentSize: 12f);
        bar.border = Ui.Image(o, "Border", Vector2.Zero, size + new Vector2(6f, 6f), BarBorder, raycastTarget: false).GameObject;
        // The border draws over the fill but under the handle.
        o.FindChild("Handle Slide Area")!.SetParent(o, keepWorldPosition: false);

        // The level numbers grow outwards from just beyond the handle's ends, so three figures never run under it.
        var now = Ui.Text(o, "Now Level", "1", 28f, Ink, TextAlignment.Right, new Vector2(-150f, 0f), new Vector2(52f, 36f));
        var next = Ui.Text(o, "Next Level", "2", 28f, color, TextAlignment.Left, new Vector2(150f, 0f), new Vector2(52f, 36f));
        foreach (var label in new[] { now, next })
        {
            label.Bold = true;
            label.WordWrap = false;
            label.Outline = Color.White.WithAlpha(0.85f);
        }

        bar.nowLevel = now.GameObject;
        bar.nextLevel = next.GameObject;
        bar.bonusCoinLeftIcon = Ui.Image(o, "Bonus Coin Left", new Vector2(-128f, 0f), new Vector2(32f, 32f), Coin, raycastTarget: false).GameObject;
        bar.bonusCoinRightIcon = Ui.Image(o, "Bonus Coin Right", new Vector2(128f, 0f), new Vector2(32f, 32f), Coin, raycastTarget: false).GameObject;
        bar.bonusCoinLeftIcon.SetActive(false);
        bar.bonusCoinRightIcon.SetActive(false);

        AddClips(o, GrowIn("showProgressBar"), ShrinkAway("hideProgressBar"));
        // The game controller shows the bar of the current mode when it wakes.
        o.SetActive(false);
        return (o, bar);
    }

    /// <summary>Makes <paramref name="o"/> a slider for <paramref name="bar"/>: a fill, and a handle carrying the percentage as its child 0.</summary>
    private static void Slider(GameObject o, progressBar bar, Vector2 size, Vector2 handleSize, Sprite handleSprite, float handleLift, float percentSize)
    {
        var fillArea = Ui.Rect(o, "Fill Area", Vector2.Zero, size);
        var fill = Ui.Image(fillArea, "Fill", Vector2.Zero, size, BarFill, raycastTarget: false);
        var slideArea = Ui.Rect(o, "Handle Slide Area", new Vector2(0f, handleLift), size);
        var handle = Ui.Image(slideArea, "Handle", Vector2.Zero, handleSize, handleSprite, raycastTarget: false);
        var percent = Ui.Text(handle.GameObject, "Percent", "0%", percentSize, Color.White, TextAlignment.Center, new Vector2(0f, handleLift > 0f ? 3f : 0f), handleSize);
        percent.Bold = true;
        percent.WordWrap = false;

        // A faint ink halo keeps the white figures readable on the pale colours of a shift (gold, mint).
        percent.Outline = Ink.WithAlpha(0.5f);
        o.AddComponent(new UiSlider { Interactable = false, FillRect = fill.GameObject.Rect, HandleRect = handle.GameObject.Rect });
        bar.fill = fill.GameObject;
        bar.handle = handle.GameObject;
    }

    /// <summary>The settings and shop buttons, mode switch with its indicator, the gift button with its badge, the tap-to-play call.</summary>
    private static void BuildMenu(SceneObjects scene, GameObject root, canvasManager screen, SceneCamera camera)
    {
        // Trees left on the slope stay behind a veil while the menu's call and buttons are up.
        var veil = Veil(root, "Menu Veil", -170f, BottomVeil, camera);

        var settingsButton = Ui.Button(root, "Settings Button", Flat(SettingsButtonHome), new Vector2(54f, 54f), InterfaceIcons.SettingsButton, screen.buttonShowSettings);
        AddClips(settingsButton.GameObject, SlideAway("settingsButtonHide", SettingsButtonHome, new Vector3(0f, 120f, 0f)));
        screen.settingsButton = settingsButton.GameObject;

        var tap = Ui.Text(root, "Tap To Play", "", 30f, Ink, TextAlignment.Center, new Vector2(0f, -78f), new Vector2(320f, 44f));
        tap.Bold = true;
        tap.WordWrap = false;
        tap.Outline = Color.White.WithAlpha(0.9f);
        AddAutoClips(tap.GameObject, Breathe("tapBreathe", 1.6f, 0.6f));
        screen.tapText = tap.GameObject;
        veil.shownWith = tap.GameObject;
        scene.Localization.TAPtoPLAY = tap.GameObject;

        var hint = Ui.Image(root, "Tap Hint", new Vector2(0f, -138f), new Vector2(58f, 58f), InterfaceIcons.TapHint, raycastTarget: false);
        AddAutoClips(hint.GameObject,
            AnimationClip.Create("tapHint", 1.2f)
                .Scale("", new Key<Vector3>(0f, new Vector3(0.8f, 0.8f, 1f)), new Key<Vector3>(0.25f, new Vector3(1.1f, 1.1f, 1f)), new Key<Vector3>(0.6f, Vector3.One), new Key<Vector3>(1.2f, new Vector3(0.8f, 0.8f, 1f)))
                .Alpha("", new Key<float>(0f, 0.6f), new Key<float>(0.25f, 1f), new Key<float>(1.2f, 0.6f))
                .Loop()
                .Build());
        screen.tutorial = hint.GameObject;

        var switchButton = Ui.Button(root, "Switch Button", Flat(SwitchButtonHome), new Vector2(68f, 68f), InterfaceIcons.SwitchButton, () => scene.GameManager.changeModeButton());
        AddClips(switchButton.GameObject, SlideAway("switchButtonHide", SwitchButtonHome, new Vector3(0f, -160f, 0f)));
        screen.switchButton = switchButton.GameObject;

        // The mode's name on a small pill under the switch button, readable over the trees.
        var indicatorPill = Ui.Image(root, "Mode Indicator", new Vector2(SwitchButtonHome.X, SwitchButtonHome.Y - 48f), new Vector2(116f, 30f), Pill, raycastTarget: false);
        var indicator = indicatorPill.GameObject.AddComponent(new UiText { FontSize = 18f, Color = Ink, Bold = true, WordWrap = false });
        screen.indicator = indicator.GameObject;

        var shopButton = Ui.Button(root, "Shop Button", Flat(ShopButtonHome), new Vector2(68f, 68f), InterfaceIcons.ShopButton, () => screen.buttonShowShop(ShopButtonStripX));
        var badge = Ui.Image(shopButton.GameObject, "Shop Badge", new Vector2(24f, 24f), new Vector2(24f, 24f), BadgeDot, raycastTarget: false).GameObject;
        var mark = badge.AddComponent(new UiText { Text = "!", FontSize = 16f, Color = Color.White, Bold = true, WordWrap = false });
        mark.Alignment = TextAlignment.Center;
        AddClips(shopButton.GameObject, SlideAway("shopButtonHide", ShopButtonHome, new Vector3(0f, -160f, 0f)));
        screen.shopButton = shopButton.GameObject;

        screen.giftNotify = BuildGiftButton(root, screen);
    }

    /// <summary>
    /// The gift button: child 0 the button's picture, child 1 the badge, child 2 the badge's text.
    /// The button's own object has no rectangle, so only the picture takes presses and the button
    /// is not there while the picture is hidden.
    /// </summary>
    private static GameObject BuildGiftButton(GameObject root, canvasManager screen)
    {
        var o = root.World.CreateObject("Gift Button", root);
        o.LocalPosition = GiftButtonHome;
        var picture = Ui.Image(o, "Gift Picture", Vector2.Zero, new Vector2(68f, 68f), InterfaceIcons.GiftButton);
        o.AddComponent(new UiButton { OnClick = screen.buttonShowGift, TargetGraphic = picture });
        Ui.Image(o, "Gift Badge", new Vector2(20f, 33f), new Vector2(58f, 24f), BadgePill, raycastTarget: false);
        var text = Ui.Text(o, "Gift Badge Text", "FREE", 20f, Color.White, TextAlignment.Center, new Vector2(20f, 33f), new Vector2(64f, 26f));
        text.Bold = true;
        text.WordWrap = false;
        AddClips(o,
            SlideAway("giftHide", GiftButtonHome, new Vector3(0f, -160f, 0f)),
            AnimationClip.Create("giftDay", 1.8f)
                .Rotation("Gift Picture", new Key<float>(0f, 0f), new Key<float>(0.12f, 12f), new Key<float>(0.26f, -10f), new Key<float>(0.4f, 7f), new Key<float>(0.54f, -4f), new Key<float>(0.68f, 0f))
                .Scale("Gift Badge", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.18f, new Vector3(1.12f, 1.12f, 1f)), new Key<Vector3>(0.4f, Vector3.One))
                .Build());
        return o;
    }

    /// <summary>A full-width veil of the slope's colour, 300 units tall, centred at <paramref name="y"/>; never takes presses.</summary>
    private static backdropShade Veil(GameObject root, string name, float y, Sprite sprite, SceneCamera camera)
    {
        var image = Ui.Image(root, name, new Vector2(0f, y), new Vector2(Canvas.ReferenceSize.X, 300f), sprite, raycastTarget: false);
        return image.GameObject.AddComponent(new backdropShade { camera = camera });
    }

    /// <summary>"Approval text": the word of praise that pops up on a safe pass and fades.</summary>
    private static void BuildApproval(GameObject root)
    {
        // Between the ball's top and the progress bar: never over the ball, which rides just above the middle.
        var praise = Ui.Text(root, "Approval text", "", 34f, Gold.WithAlpha(0f), TextAlignment.Center, new Vector2(0f, 74f), new Vector2(340f, 44f));
        praise.Bold = true;
        praise.WordWrap = false;
        praise.Outline = Ink;
        var home = praise.GameObject.LocalPosition;
        AddClips(praise.GameObject, AnimationClip.Create("approval", 0.9f)
            .Alpha("", new Key<float>(0f, 0f), new Key<float>(0.08f, 1f), new Key<float>(0.55f, 1f), new Key<float>(0.9f, 0f))
            .Scale("", new Key<Vector3>(0f, new Vector3(0.5f, 0.5f, 1f)), new Key<Vector3>(0.15f, new Vector3(1.15f, 1.15f, 1f)), new Key<Vector3>(0.3f, Vector3.One))
            .Position("", Ease(home, home + new Vector3(0f, 10f, 0f), 0f, 0.9f, EaseOut))
            .Build());
    }

    /// <summary>
    /// The settings panel: a dim full-screen root (the back key and the close button leave it by a
    /// reload) holding a card with the three switches, the privacy link and the hidden terms link.
    /// </summary>
    private static settings BuildSettings(SceneObjects scene, GameObject root, canvasManager screen)
    {
        var shade = Ui.Image(root, "Settings", Vector2.Zero, Canvas.ReferenceSize, null, Ink.WithAlpha(0.35f));
        shade.FillsWindow = true;
        var dim = shade.GameObject;
        var panel = dim.AddComponent<settings>();
        panel.web = scene.Web;
        var card = Ui.Panel(dim, "Settings Card", new Vector2(0f, 10f), new Vector2(300f, 276f), InterfaceArt.Panel, Color.White).GameObject;
        Ui.Image(card, "Settings Title", new Vector2(0f, 92f), new Vector2(64f, 64f), InterfaceIcons.TitleGear, raycastTarget: false);
        Ui.Button(card, "Close Button", new Vector2(124f, 112f), new Vector2(46f, 46f), InterfaceIcons.CloseButton, screen.hideShop);

        // The panel places music at x −65 and sound at x −15 every frame; the row is shifted and
        // scaled so that the three switches sit centred on the card.
        var row = Ui.Rect(card, "Switches", new Vector2(21f, 6f), new Vector2(150f, 44f));
        row.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        panel.musicButton = Ui.Button(row, "Music Button", new Vector2(-65f, 0f), new Vector2(44f, 44f), InterfaceIcons.MusicOn, panel.buttonMusic).GameObject;
        panel.soundButton = Ui.Button(row, "Sound Button", new Vector2(-15f, 0f), new Vector2(44f, 44f), InterfaceIcons.SoundOn, panel.buttonSound).GameObject;
        panel.vibrationButton = Ui.Button(row, "Vibration Button", new Vector2(35f, 0f), new Vector2(44f, 44f), InterfaceIcons.VibrationOn, panel.buttonVibration).GameObject;
        (panel.musicOn, panel.musicOff) = (InterfaceIcons.MusicOn, InterfaceIcons.MusicOff);
        (panel.soundOn, panel.soundOff) = (InterfaceIcons.SoundOn, InterfaceIcons.SoundOff);
        (panel.vibrationOn, panel.vibrationOff) = (InterfaceIcons.VibrationOn, InterfaceIcons.VibrationOff);

        LinkButton(card, "Privacy Button", "Privacy Policy", new Vector2(0f, -80f), panel.buttonPrivacy);
        LinkButton(dim, "Terms Button", "Terms of Use", new Vector2(0f, -150f), panel.buttonTerms);
        dim.SetActive(false);
        return panel;
    }

    /// <summary>A pill-shaped link with a shield and its caption.</summary>
    private static void LinkButton(GameObject parent, string name, string caption, Vector2 position, Action onClick)
    {
        var button = Ui.Button(parent, name, position, new Vector2(210f, 46f), Pill, onClick).GameObject;
        Ui.Image(button, "Shield", new Vector2(-78f, 1f), new Vector2(26f, 26f), InterfaceIcons.Shield, raycastTarget: false);
        var text = Ui.Text(button, "Caption", caption, 19f, Ink, TextAlignment.Center, new Vector2(14f, 1f), new Vector2(160f, 30f));
        text.Bold = true;
        text.WordWrap = false;
    }

    /// <summary>A few coins, hidden until coins are gained, that fly over every panel to the counter's coin.</summary>
    private static coinFlights BuildCoinFlights(GameObject root, GameObject purse)
    {
        var o = Ui.Rect(root, "Coin Flights", Vector2.Zero, Canvas.ReferenceSize);
        var coins = new GameObject[12];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = Ui.Image(o, "Flying Coin", Vector2.Zero, new Vector2(24f, 24f), Coin, raycastTarget: false).GameObject;
            coins[i].SetActive(false);
        }

        return o.AddComponent(new coinFlights { target = purse, coins = coins });
    }

    /// <summary>
    /// The picture a scene's first frame shows, whole and over everything else: the transition's
    /// snow. The desktop paints it while its window opens.
    /// </summary>
    public static Sprite FirstPicture => SnowSwirl;

    /// <summary>
    /// The full-screen transition: a swirl of snow that opens out when the scene appears and swirls in
    /// before a reload. It is square and as wide as the screen's diagonal, so it covers every corner
    /// while it turns. At the end of a run it waits a moment first, so the crash or the finish stays in
    /// sight, and is whole by the time the scene reloads (0.75 s after it starts).
    /// </summary>
    private static GameObject BuildTransition(GameObject root)
    {
        var diagonal = Canvas.ReferenceSize.Length();
        var panel = Ui.Image(root, "Transition Panel", Vector2.Zero, new Vector2(diagonal), SnowSwirl, Color.White.WithAlpha(0f), raycastTarget: false);
        // Its snow is painted over a full backdrop: while it is whole, nothing behind it is drawn.
        panel.Opaque = true;
        var cover = panel.GameObject;
        AddAutoClips(cover,
            Uncover("panelFade", 0.45f),
            Cover("panelStart", 0.32f, 0.38f, 0.15f, 0.35f),
            Cover("panelStartFast", 0f, 0.22f, 0.7f, 0.3f));
        return cover;
    }

    /// <summary>A confetti fountain at a bottom corner of the slope, shooting up and inwards; off until a win.</summary>
    private static GameObject BuildWinEffect(World world, string name, float x, Vector2 direction)
    {
        var o = world.CreateObject(name);
        o.LocalPosition = new Vector3(x, -5.8f, 0f);
        o.AddComponent(new ParticleEmitter
        {
            RateOverTime = 70f,
            Lifetime = 1.8f,
            StartSpeed = 11f,
            StartSize = 0.3f,
            EndSize = 0.2f,
            Direction = Vector2.Normalize(direction),
            Spread = 24f,
            Gravity = 7.5f,
            MaxParticles = 160,
            Sprite = Confetti,
            SpriteFrames = 4,
            Spin = 540f,
            SortingOrder = 60,
            FadeOut = true,
        });
        o.AddComponent(new winEffect { gr = WinColours });
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds an animation with the clips; the first is the default clip.</summary>
    private static void AddClips(GameObject o, params AnimationClip[] clips) => AddClips(o, false, clips);

    /// <summary>Adds an animation whose default (first) clip plays whenever the object becomes active.</summary>
    private static void AddAutoClips(GameObject o, params AnimationClip[] clips) => AddClips(o, true, clips);

    private static void AddClips(GameObject o, bool autoplay, AnimationClip[] clips)
    {
        var animation = o.AddComponent(new Animation { PlayAutomatically = autoplay });
        foreach (var clip in clips)
        {
            animation.AddClip(clip);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>The interface's objects, for the other subsystems' Build and Link steps.</summary>
public sealed partial class SceneObjects
{
    /// <summary>The interface root "Canvas".</summary>
    public GameObject Canvas = null!;

    public canvasManager CanvasManager = null!;

    /// <summary>The level-mode bar (its child 0 is the best-distance marker).</summary>
    public progressBar ProgressBar = null!;

    public progressBar ProgressBarInfinity = null!;

    public localization Localization = null!;

    public coinFlights CoinFlights = null!;

    public settings Settings = null!;

    /// <summary>Empty overlay roots under "Canvas", for their owners to fill (see the top of this file).</summary>
    public GameObject ShopPanel = null!;

    public GameObject GiftPanel = null!;

    public GameObject RatePanel = null!;

    public GameObject RewardedPanel = null!;

    /// <summary>The tutorial overlay root (empty, inactive); the tutorial fills it.</summary>
    public GameObject TutorialOverlay = null!;
}
