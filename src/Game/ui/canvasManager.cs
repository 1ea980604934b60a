using System.Numerics;
using Brevanto.Engine;
using GameController = Brevanto.Game.gameManager;
using LevelBar = Brevanto.Game.progressBar;
using SettingsPanel = Brevanto.Game.settings;

namespace Brevanto.Game;

/// <summary>
/// The screen controller on "Canvas": keeps the head-up labels and the two badges current every
/// frame, runs the sequences that clear the menu and open the shop or the settings, plays the
/// transition panel, shows a word of praise on each safe pass and switches on the win effects.
/// Every overlay is reached through its fields.
/// </summary>
public sealed class canvasManager : Behaviour
{
    /// <summary>The words of praise of a safe pass; the same list on every system language.</summary>
    public static readonly IReadOnlyList<string> Praise =
        ["赞! ", "漂亮!  ", "惊叹! ", "真 不 错 !", "完美! ", "噢!  ", "哇!", "难以置信!", "Unstoppable!", "极好!   ", "优秀!   "];

    /// <summary>"Game Manager", carrying the game controller.</summary>
    public GameObject gameManager = null!;

    /// <summary>The level-mode progress bar.</summary>
    public GameObject progressBar = null!;

    /// <summary>The endless-mode progress bar.</summary>
    public GameObject progressBarInfinity = null!;

    /// <summary>The score label; its default clip plays when a run starts.</summary>
    public GameObject score = null!;

    /// <summary>The coin label; the game controller plays its default clip when coins are added.</summary>
    public GameObject moneyText = null!;

    /// <summary>The menu's tap-to-play label.</summary>
    public GameObject tapText = null!;

    /// <summary>The tutorial overlay, driven by the tutorial only.</summary>
    public GameObject tutorialGame = null!;

    /// <summary>A tutorial element of the menu, hidden when the menu clears.</summary>
    public GameObject tutorial = null!;

    /// <summary>The menu's mode indicator label.</summary>
    public GameObject indicator = null!;

    /// <summary>The full-screen transition panel with the clips "panelStart", "panelStartFast" and "panelFade".</summary>
    public GameObject panel = null!;

    /// <summary>The rewarded-offer panel.</summary>
    public GameObject rewardedCnt = null!;

    /// <summary>The dim backdrop behind dialogs.</summary>
    public GameObject backBackground = null!;

    /// <summary>The daily gift panel (giftManager).</summary>
    public GameObject gift = null!;

    /// <summary>The rate dialog "Rate" (rateApp).</summary>
    public GameObject rateApp = null!;

    /// <summary>The shop panel (shopManager).</summary>
    public GameObject shop = null!;

    /// <summary>The settings panel (settings).</summary>
    public GameObject settings = null!;

    /// <summary>The shop button (clip "shopButtonHide"); child 0 is the shop badge with a text label.</summary>
    public GameObject shopButton = null!;

    /// <summary>The mode switch button (clip "switchButtonHide").</summary>
    public GameObject switchButton = null!;

    /// <summary>The settings button (clip "settingsButtonHide").</summary>
    public GameObject settingsButton = null!;

    /// <summary>The best-score label: a default clip and "highScoreHide".</summary>
    public GameObject highScore = null!;

    /// <summary>The two win effects (particle effects).</summary>
    public GameObject? winEffectLeft;

    public GameObject? winEffectRight;

    /// <summary>The daily-gift badge (clips "giftHide", "giftDay"); children 0 and 1 carry images, child 2 a text label.</summary>
    public GameObject giftNotify = null!;

    private readonly NumberText scoreNumber = new();
    private readonly NumberText highScoreNumber = new();
    private readonly NumberText moneyNumber = new();
    private NumberText giftHours = null!;
    private bool russian;
    private string? giftDateText;
    private DateTime? giftDate;

    /// <summary>True once the settings panel has begun to open; never cleared within a scene.</summary>
    public bool openSettings { get; private set; }

    private GameController Controller => gameManager.GetComponent<GameController>()!;

    private shopManager Shop => shop.GetComponent<shopManager>()!;

    public bool IsSettingsOpen() => openSettings;

    /// <summary>Clears the menu when a run starts; its caller starts it on the game controller.</summary>
    public IEnumerator<Wait> hideInterface()
    {
        HideMenu();
        Clips(highScore).Play();
        yield return Wait.ForSeconds(0.4);
        Clips(score).Play();
    }

    /// <summary>Opens the shop with its skins strip at <paramref name="posX"/>.</summary>
    public IEnumerator<Wait> showShop(int posX)
    {
        var shopPanel = Shop;
        var controller = Controller;
        shopPanel.open = true;
        Find("tapTrigger")?.SetActive(false);
        controller.Pause();
        HideMenu();
        CurrentBar(controller).Hide();
        controller.terrain.GetComponent<generateTerrain>()!.HideTerrain();
        Clips(highScore).Play("highScoreHide");
        yield return Wait.ForSeconds(0.5);

        for (var i = 0; i < shop.ChildCount; i++)
        {
            shop.GetChild(i).SetActive(true);
        }

        shopPanel.openingFreeScins(posX);
        var ball = controller.player.GetComponent<playerMover>()!;
        ball.pause = false;
        ball.nowSpeed = 0f;
        ball.win = true;
        Store.SetInt("dailyNotify", 0);
        shopPanel.openEnd = true;
    }

    public void buttonShowShop(int posX)
    {
        if (Controller.isStartChangeMode() || openSettings)
        {
            return;
        }

        var audio = Find("Audio")?.GetComponent<audioManager>();
        audio?.playAudio(audio.buttonAudio);
        StartSequence(showShop(posX));
    }

    /// <summary>Leaves the shop or the settings: the scene "game" is loaded anew.</summary>
    public void hideShop() => World.LoadScene(Scenes.GameScene.Name);

    public void setBackBackground(bool active) => backBackground.SetActive(active);

    public void buttonShowSettings()
    {
        if (Controller.isStartChangeMode() || Shop.open)
        {
            return;
        }

        StartSequence(showSettings());
    }

    /// <summary>Opens the settings panel behind the transition panel.</summary>
    public IEnumerator<Wait> showSettings()
    {
        var controller = Controller;
        openSettings = true;
        controller.Pause();
        startPanel();
        HideMenu();
        CurrentBar(controller).Hide();
        yield return Wait.ForSeconds(0.5);
        settings.SetActive(true);
    }

    /// <summary>Shows the gift panel and runs its opening routine; no guard.</summary>
    public void buttonShowGift()
    {
        gift.SetActive(true);
        gift.GetComponent<giftManager>()!.openGift();
    }

    public void startPanel() => Clips(panel).Play("panelStart");

    public void startPanelFast() => Clips(panel).Play("panelStartFast");

    /// <summary>The level bar drains to empty at the end of a run; the endless bar is left alone.</summary>
    public void progressReturn() => progressBar.GetComponent<LevelBar>()!.StartAnimation();

    public void startWin()
    {
        winEffectLeft?.SetActive(true);
        winEffectRight?.SetActive(true);
    }

    /// <summary>A random word of praise on "Approval text" (every safe pass).</summary>
    public void showApproval()
    {
        var entry = Praise[Random.Range(0, Praise.Count)];
        if (Find("Approval text") is not { } label)
        {
            return;
        }

        label.GetComponent<UiText>()!.Text = entry;
        var clips = Clips(label);
        clips.Stop();
        clips.Play();
    }

    /// <summary>Shows the object "Rate" if it is active already (found among active objects only); nothing binds it.</summary>
    public void rateAppShow() => Find("Rate")?.SetActive(true);

    protected override void Awake()
    {
        russian = Services.Language == SystemLanguage.Russian;
        giftHours = new NumberText(russian ? "ч" : "h");
    }

    /// <summary>The shop badge is re-armed on the first start and once a day after the last re-arm; stored dates are mended first.</summary>
    protected override void Start()
    {
        if (!Store.HasKey("dailyNotify"))
        {
            Store.SetInt("dailyNotify", 1);
        }

        var now = Services.Clock.Now;

        // A date that no longer reads back (the device's format changed) counts as a day ago, one far
        // ahead of the clock as now, for the badges and the gift panel alike; each is stored so, in the
        // one form, so that it reads back the same from now on.
        Mend("dateTakenGift", now);
        Mend("dateNotify", now);

        if (Store.HasKey("dateNotify"))
        {
            if (StoredDate.Read(Store.GetString("dateNotify")) is { } rearmed && (now - rearmed).Days < 1)
            {
                return;
            }

            Store.SetInt("dailyNotify", 1);
        }

        Store.SetString("dateNotify", StoredDate.Write(now));
    }

    private void Mend(string key, DateTime now)
    {
        if (Store.HasKey(key) && StoredDate.Mended(Store.GetString(key), now) is { } mended)
        {
            Store.SetString(key, mended);
        }
    }

    protected override void Update()
    {
        var controller = Controller;
        Label(indicator).Text = controller.modeGame == status.infinity
            ? (russian ? "Бесконечный" : "无尽 ")
            : (russian ? "Уровни" : "关  ");
        changeScore();
        Label(moneyText).Text = moneyNumber.Of(controller.money);
        RefreshMusicButton();
        var chainFinished = giftManager.IsChainFinished(Store);
        RefreshGiftBadge(chainFinished);

        var shown = Store.GetInt("level") - Store.GetInt("levelBonus") > 3;
        var shopBadge = shopButton.GetChild(0);
        Label(shopBadge).Enabled = shown;
        giftNotify.GetChild(0).GetComponent<UiImage>()!.Enabled = shown;

        // Once the chain is finished the badge has nothing to offer; the button still opens the panel.
        giftNotify.GetChild(1).GetComponent<UiImage>()!.Enabled = shown && !chainFinished;
        Label(giftNotify.GetChild(2)).Enabled = shown && !chainFinished;
        shopBadge.SetActive(Store.GetInt("dailyNotify") == 1);

        if (openSettings && Shop.open)
        {
            hideShop();
        }
    }

    private void changeScore()
    {
        var controller = Controller;
        Label(score).Text = scoreNumber.Of(controller.score);
        Label(highScore).Text = highScoreNumber.Of(controller.highScore);
    }

    /// <summary>The settings panel keeps its own switches current only while shown; the music button's picture follows always.</summary>
    private void RefreshMusicButton()
    {
        if (!Store.HasKey("music"))
        {
            return;
        }

        var panel = settings.GetComponent<SettingsPanel>()!;
        panel.musicButton.GetComponent<UiImage>()!.Sprite = Store.GetInt("music") != 0 ? panel.musicOn : panel.musicOff;
    }

    /// <summary>
    /// Either the hours until the next gift (within a day of the last one) or the "free gift" call,
    /// pulsing; neither once the last gift is taken.
    /// </summary>
    private void RefreshGiftBadge(bool chainFinished)
    {
        var text = giftNotify.GetChild(2);
        var clips = Clips(giftNotify);
        if (chainFinished)
        {
            clips.Stop("giftDay");
        }
        else if (GiftTakenAgo() is { TotalDays: < 1.0 } elapsed)
        {
            text.LocalScale = new Vector3(0.9f);
            Label(text).Text = giftHours.Of(24 - elapsed.Hours);
            clips.Stop("giftDay");
        }
        else
        {
            text.LocalScale = new Vector3(russian ? 0.56f : 0.8f);
            Label(text).Text = russian ? "Подарок" : "FREE";
            clips.PlayQueued("giftDay");
        }
    }

    /// <summary>Time since the last gift; null with no stored date or one that no longer reads back (then a gift is due).</summary>
    private TimeSpan? GiftTakenAgo()
    {
        if (!Store.HasKey("dateTakenGift"))
        {
            return null;
        }

        // The stored text changes only when a gift is taken: parse it again only then.
        var stored = Store.GetString("dateTakenGift");
        if (stored != giftDateText)
        {
            giftDateText = stored;
            giftDate = StoredDate.Read(stored);
        }

        // Counted at this frame's clock, which may be put back while playing.
        var now = Services.Clock.Now;
        return giftDate is { } date ? now - StoredDate.Settle(date, now) : null;
    }

    /// <summary>The four menu buttons slide away and the menu's labels go.</summary>
    private void HideMenu()
    {
        Clips(shopButton).Play("shopButtonHide");
        Clips(switchButton).Play("switchButtonHide");
        Clips(settingsButton).Play("settingsButtonHide");
        Clips(giftNotify).Play("giftHide");
        tapText.SetActive(false);
        tutorial.SetActive(false);
        indicator.SetActive(false);
    }

    private LevelBar CurrentBar(GameController controller) =>
        (controller.modeGame != status.level ? progressBarInfinity : progressBar).GetComponent<LevelBar>()!;

    private static UiText Label(GameObject o) => o.GetComponent<UiText>()!;

    private static Animation Clips(GameObject o) => o.GetComponent<Animation>()!;
}
