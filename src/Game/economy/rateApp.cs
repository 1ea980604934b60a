using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The rate-the-game dialog on "Rate": opens by itself at regular levels 16, 50 and 100 of level
/// mode (and after a high endless score, from the game controller), takes one to five stars, pays
/// 150 coins for any rating and opens the store page for three stars or more.
/// </summary>
public sealed class rateApp : Behaviour
{
    private const int Reward = 150;

    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly (int Level, string Key)[] Milestones =
    {
        (16, "isRate16Level"),
        (50, "isRate50Level"),
        (100, "isRate100Level"),
    };

    /// <summary>Parent of the five star images, left to right.</summary>
    public GameObject stars = null!;

    /// <summary>The thank-you panel shown after a low rating; it outlives the dialog.</summary>
    public GameObject thanks = null!;

    /// <summary>Stars given; stars with an index below it are drawn yellow.</summary>
    public int allRate;

    /// <summary>The dialog is open.</summary>
    public bool open;

    /// <summary>Scheme and host of the app store (a build setting).</summary>
    public string storeHost = "";

    /// <summary>The game's identifier on the store page (a build setting).</summary>
    public string appId = "";

    private Sequence? rating;

    private gameManager? game;

    private canvasManager? screen;

    public bool isOpen() => open;

    // The check runs as the dialog is created, after the game controller has loaded the progress
    // (and perhaps opened the dialog itself), so a dialog that is not wanted never takes a press.
    protected override void Awake()
    {
        if (!Store.HasKey("rateApp"))
        {
            Store.SetInt("rateApp", 1);
        }

        var controller = Game;
        var regular = controller.level - controller.levelBonus;
        var opened = false;
        foreach (var (level, key) in Milestones)
        {
            if (regular == level && controller.modeGame == status.level && Store.GetInt("isRate") != 1 && Store.GetInt(key) != 1)
            {
                Screen.setBackBackground(true);
                open = true;
                GameObject.SetActive(true);
                Store.SetInt(key, 1);
                opened = true;
                break;
            }
        }

        if (!opened && !open)
        {
            Close();
        }

        if (Store.GetInt("rateApp") == 0)
        {
            Close();
        }
    }

    protected override void Update()
    {
        var screen = Screen;
        if (!Game.isPause() || screen.IsSettingsOpen() || screen.shop.GetComponent<shopManager>()!.open || screen.gift.GetComponent<giftManager>()!.open)
        {
            Close();
        }

        for (var k = 0; k < stars.ChildCount && k < 5; k++)
        {
            stars.GetChild(k).GetComponent<UiImage>()!.Color = k < allRate ? Yellow : Grey;
        }
    }

    /// <summary>
    /// A star tap with its number; one rating per dialog, so a tap while one is under way is ignored.
    /// The backdrop stays until the rating has paid: a tap behind the dialog in the wait (the shop,
    /// the gifts) would close it and cut the promised reward short.
    /// </summary>
    public void Rate(int rt)
    {
        if (rating is { IsRunning: true })
        {
            return;
        }

        Store.SetInt("isRate", 1);
        allRate = rt;
        rating = StartSequence(Rating(rt));
    }

    /// <summary>The close button: the dialog goes away without a rating.</summary>
    public void buttonClose()
    {
        Find("Audio")?.GetComponent<audioManager>()?.playButton();
        open = false;
        Screen.setBackBackground(false);
        GameObject.SetActive(false);
    }

    private IEnumerator<Wait> Rating(int rt)
    {
        yield return Wait.ForSeconds(0.7);
        if (rt > 2)
        {
            Services.UrlOpener.Open(StorePage.Url(storeHost, appId));
        }
        else
        {
            thanks.SetActive(true);
        }

        Store.SetInt("rateApp", 0);
        Close();

        // Paid straight into the balance, not as coins picked up in the run.
        var controller = Game;
        controller.money = gameManager.Grown(controller.money, Reward);
        Store.SetInt("money", controller.money);
        Find("Audio")?.GetComponent<audioManager>()?.PlayCoinUp();
    }

    private void Close()
    {
        Screen.setBackBackground(false);
        open = false;
        GameObject.SetActive(false);
    }

    private gameManager Game => game ??= Find("Game Manager")!.GetComponent<gameManager>()!;

    private canvasManager Screen => screen ??= Find("Canvas")!.GetComponent<canvasManager>()!;
}
