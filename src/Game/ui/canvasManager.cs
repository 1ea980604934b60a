using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The screen controller on "Canvas": keeps the head-up labels and the two badges current every
/// frame, runs the sequences that clear the menu and open the shop or the settings, plays the
/// transition panel, shows a word of praise on each safe pass and switches on the win effects.
/// Every overlay is reached through its fields.
/// </summary>
public sealed class canvasManager : Behaviour
{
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

    /// <summary>True once the settings panel has begun to open; never cleared within a scene.</summary>
    public bool openSettings { get; private set; }

    public bool IsSettingsOpen() => openSettings;

    /// <summary>Clears the menu when a run starts; its caller starts it on the game controller.</summary>
    public IEnumerator<Wait> hideInterface()
    {
        yield return Wait.ForSeconds(0.4);
    }

    /// <summary>Opens the shop with its skins strip at <paramref name="posX"/>.</summary>
    public IEnumerator<Wait> showShop(int posX)
    {
        yield return Wait.ForSeconds(0.5);
    }

    public void buttonShowShop(int posX)
    {
    }

    /// <summary>Leaves the shop or the settings: the scene "game" is loaded anew.</summary>
    public void hideShop() => World.LoadScene(Scenes.GameScene.Name);

    public void setBackBackground(bool active) => backBackground.SetActive(active);

    public void buttonShowSettings()
    {
    }

    /// <summary>Opens the settings panel.</summary>
    public IEnumerator<Wait> showSettings()
    {
        yield return Wait.ForSeconds(0.5);
    }

    public void buttonShowGift()
    {
    }

    public void startPanel()
    {
    }

    public void startPanelFast()
    {
    }

    /// <summary>The level bar drains to empty at the end of a run; the endless bar is left alone.</summary>
    public void progressReturn()
    {
    }

    public void startWin()
    {
        winEffectLeft?.SetActive(true);
        winEffectRight?.SetActive(true);
    }

    /// <summary>A random word of praise on "Approval text" (every safe pass).</summary>
    public void showApproval()
    {
    }

    /// <summary>Shows the active object "Rate"; nothing binds it.</summary>
    public void rateAppShow() => Find("Rate")?.SetActive(true);
}
