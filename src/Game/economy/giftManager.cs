using System.Globalization;
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The chain of ten daily gifts, on the gift panel (the screen controller's <c>gift</c>). The next
/// gift in order can be taken once a day has passed since the last take; a coin gift pays at once,
/// a skin gift opens the shop and gives the skin away.
/// </summary>
public sealed class giftManager : Behaviour
{
    public const int GiftCount = 10;

    private const string DateKey = "dateTakenGift";

    /// <summary>The shop opens at the strip's far end for a skin gift, where the gift skins sit.</summary>
    private const int SkinGiftStripX = -1416;

    /// <summary>The ten gifts, index = day in the chain (0 = the first day).</summary>
    public gft[] gifts = Array.Empty<gft>();

    /// <summary>The panel is open.</summary>
    public bool open;

    /// <summary>When true the panel's scale follows the screen's scale factor through the two calibration points.</summary>
    public bool scaler;

    /// <summary>First calibration point: x = panel scale, y = screen scale factor.</summary>
    public Vector2 _A;

    /// <summary>Second calibration point, same meaning.</summary>
    public Vector2 _B;

    /// <summary>Last computed point: x = unclamped panel scale, y = the scale factor it was computed for.</summary>
    public Vector2 _F;

    private static readonly string[] TakenKeys = Enumerable.Range(0, GiftCount).Select(i => "takenGift" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private string?[]? amountTexts;

    /// <summary>The tenth gift is taken: nothing restarts the chain, so no gift is ever due again.</summary>
    public static bool IsChainFinished(IKeyValueStore store) => store.GetInt(TakenKeys[GiftCount - 1]) == 1;

    private Canvas? canvas;

    /// <summary>The panel's child 2 holds the ten gift cells in order.</summary>
    private GameObject Cell(int i) => GameObject.GetChild(2).GetChild(i);

    protected override void Awake()
    {
        for (var i = 0; i < GiftCount; i++)
        {
            if (!Store.HasKey(TakenKeys[i]))
            {
                Store.SetInt(TakenKeys[i], 0);
            }
            else if (Store.GetInt(TakenKeys[i]) is not (0 or 1) and var taken)
            {
                // A value the game never writes would stall the chain for good: it counts as not taken.
                StoreCorrection.Log(Services.Log, TakenKeys[i], taken.ToString(CultureInfo.InvariantCulture) + " is out of range", "0");
                Store.SetInt(TakenKeys[i], 0);
            }
            else if (Store.GetInt(TakenKeys[i]) == 1 && gifts[i].isMoney)
            {
                ShowTakenCoins(i);
            }
        }
    }

    protected override void Start() => openGift();

    protected override void Update()
    {
        for (var i = 0; i < GiftCount; i++)
        {
            if (Store.GetInt(TakenKeys[i]) == 1 && gifts[i].isMoney)
            {
                ShowTakenCoins(i);
            }
        }

        if (scaler)
        {
            canvas ??= Find("Canvas")!.GetComponent<Canvas>()!;
            var f = canvas.ScaleFactor;
            var s = _A.X - ((_A.X - _B.X) * (f - _A.Y) / (_B.Y - _A.Y));
            _F = new Vector2(s, f);
            var c = Math.Clamp(s, 0f, 1f);
            GameObject.LocalScale = new Vector3(c, c, GameObject.LocalScale.Z);
        }
    }

    /// <summary>The opening routine: the screen controller calls it each time it shows the panel.</summary>
    public void openGift()
    {
        open = true;
        Screen.setBackBackground(true);
        var days = DaysSinceLastTake();
        for (var i = 0; i < GiftCount; i++)
        {
            var available = i == 0
                ? Store.GetInt(TakenKeys[0]) == 0
                : Store.GetInt(TakenKeys[i]) == 0 && Store.GetInt(TakenKeys[i - 1]) == 1 && days >= 1.0;
            if (available)
            {
                Cell(i).GetComponent<Animation>()?.Play("giftDay");
            }
        }
    }

    /// <summary>Takes gift <paramref name="id"/> if it is the next in the chain and a day has passed.</summary>
    public void takeGift(int id)
    {
        if (Store.HasKey(DateKey))
        {
            if (DaysSinceLastTake() < 1.0 || Store.GetInt(TakenKeys[id]) != 0 || (id > 0 && Store.GetInt(TakenKeys[id - 1]) != 1))
            {
                return;
            }

            var gift = gifts[id];
            if (gift.isMoney)
            {
                PayCoins(gift.money);
            }
            else
            {
                buttonClose();
                Screen.buttonShowShop(SkinGiftStripX);
                Screen.shop.GetComponent<shopManager>()!.freeBuySkin(gift.idSkin);
            }
        }
        else
        {
            // No gift taken yet: only the first day counts, and it pays coins.
            if (id != 0)
            {
                return;
            }

            PayCoins(gifts[0].money);
        }

        Cell(id).GetComponent<Animation>()?.Play("giftTake");
        Store.SetInt(TakenKeys[id], 1);
        Store.SetString(DateKey, StoredDate.Write(Services.Clock.Now));
    }

    /// <summary>Closes the panel (its close button, or a skin gift going to the shop).</summary>
    public void buttonClose()
    {
        open = false;
        Audio?.playButton();
        Screen.setBackBackground(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Days since the last take; none taken counts as no time at all. A date that no longer reads
    /// back (the device's format changed) counts as a full day ago and one far ahead of the clock as
    /// now, so the chain never locks up.
    /// </summary>
    private double DaysSinceLastTake()
    {
        if (!Store.HasKey(DateKey))
        {
            return 0.0;
        }

        var now = Services.Clock.Now;
        return StoredDate.Read(Store.GetString(DateKey), now) is { } taken ? (now - taken).TotalDays : 1.0;
    }

    private void PayCoins(int amount)
    {
        Find("Game Manager")!.GetComponent<gameManager>()!.addGiftMoney(amount);
        Audio?.PlayWin();
    }

    /// <summary>A taken coin gift shows its amount instead of its picture.</summary>
    private void ShowTakenCoins(int i)
    {
        var cell = Cell(i);
        cell.GetComponent<UiImage>()!.Enabled = false;
        var label = cell.GetChild(1);
        label.GetComponent<UiText>()!.Text = AmountText(i);
        label.SetActive(true);
    }

    private string AmountText(int i)
    {
        amountTexts ??= new string?[GiftCount];
        return amountTexts[i] ??= gifts[i].money.ToString(CultureInfo.InvariantCulture);
    }

    private canvasManager Screen => Find("Game Manager")!.GetComponent<gameManager>()!.canvas.GetComponent<canvasManager>()!;

    private audioManager? Audio => Find("Audio")?.GetComponent<audioManager>();
}
