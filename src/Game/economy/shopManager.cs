using System.Globalization;
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The shop of ball skins and slope backgrounds, on the shop panel under "Canvas". Cells are tapped
/// to try an entry on (or to choose an owned one) and bought with coins through their buy button;
/// ownership and both choices live in the store. Leaving the shop reloads the scene, so a preview
/// never outlives it.
/// </summary>
public sealed class shopManager : Behaviour
{
    /// <summary>The skins strip; its horizontal position pages the skins.</summary>
    public GameObject content = null!;

    /// <summary>The backgrounds strip.</summary>
    public GameObject contentBacks = null!;

    /// <summary>The skins catalogue; the index is the skin number everywhere.</summary>
    public contentCell[] contentCells = Array.Empty<contentCell>();

    /// <summary>The backgrounds catalogue; the index is the biome number of the slope.</summary>
    public contentCell[] contentCellsBacks = Array.Empty<contentCell>();

    private int choised;

    private int choisedBacks;

    /// <summary>The shop has begun to open.</summary>
    public bool open;

    /// <summary>The shop has finished opening.</summary>
    public bool openEnd;

    /// <summary>The skin being tried on, -1 = none.</summary>
    public int preview = -1;

    /// <summary>The background being tried on, -1 = none.</summary>
    public int previewBacks = -1;

    private Catalogue? skins;

    private Catalogue? backs;

    private gameManager? game;

    public bool isOpen() => open;

    public bool IsOpenEnd() => openEnd;

    protected override void Start() => loadPurchased();

    protected override void Update()
    {
        Refresh(Skins, choised, preview);
        Refresh(Backs, choisedBacks, previewBacks);
        if (open && Input.GetKeyDown(KeyCode.Escape))
        {
            World.LoadScene(Scenes.GameScene.Name);
        }
    }

    /// <summary>Reads ownership and both choices from the store, creating missing keys.</summary>
    public void loadPurchased()
    {
        choised = Load(Skins, "choised");
        choisedBacks = Load(Backs, "choisedBacks");
    }

    /// <summary>Writes every entry's ownership from memory.</summary>
    public void savePurchased()
    {
        Skins.SaveOwnership(Store);
        Backs.SaveOwnership(Store);
    }

    /// <summary>Resets ownership and choices in the store; the catalogues in memory stay as they are.</summary>
    public void deletePurchased()
    {
        Skins.ResetOwnership(Store);
        Backs.ResetOwnership(Store);
        Store.SetInt(Skins.Key(0), 1);
        Store.SetInt(Backs.Key(0), 1);
        Store.SetInt("choised", 0);
        Store.SetInt("choisedBacks", 0);
        choised = 0;
        choisedBacks = 0;
    }

    /// <summary>A tap on a skin cell: choose it when owned, otherwise try it on.</summary>
    public void pressButton(int id)
    {
        if (contentCells[id].isPurchased != 0)
        {
            choiseCell(id);
        }
        else
        {
            previewSkin(id);
        }
    }

    /// <summary>A tap on a background cell: choose it when owned, otherwise try it on.</summary>
    public void pressButtonBacks(int id)
    {
        if (contentCellsBacks[id].isPurchased != 0)
        {
            choiseCellBacks(id);
        }
        else
        {
            PreviewBacks(id);
        }
    }

    /// <summary>Chooses an owned skin and dresses the ball in it.</summary>
    public void choiseCell(int id)
    {
        if (contentCells[id].isPurchased != 1)
        {
            return;
        }

        choised = id;
        preview = -1;
        Store.SetInt("choised", id);
        var trails = Trails;
        trails.ClearTrails();
        trails.dressStoredSkin();
    }

    /// <summary>Chooses an owned background: stored as the choice and as the slope's biome.</summary>
    public void choiseCellBacks(int id)
    {
        if (contentCellsBacks[id].isPurchased != 1)
        {
            return;
        }

        choisedBacks = id;
        previewBacks = -1;
        Store.SetInt("choisedBacks", id);
        Store.SetInt("biomeNum", id);
        ShowBiome(id);
    }

    /// <summary>Tries a skin on the ball without choosing it.</summary>
    public void previewSkin(int id)
    {
        preview = id;
        Trails.previewSkin(id);
    }

    /// <summary>Tries a background on the slope without choosing it; nothing is stored.</summary>
    public void PreviewBacks(int id)
    {
        previewBacks = id;
        ShowBiome(id);
    }

    /// <summary>A tap on a skin's buy button; a second tap while that purchase runs is ignored.</summary>
    public void pressBuyButton(int id) => PressBuy(Skins, id, buySkin);

    /// <summary>A tap on a background's buy button; a second tap while that purchase runs is ignored.</summary>
    public void pressBuyButtonBacks(int id) => PressBuy(Backs, id, buyBacks);

    /// <summary>The purchase of a skin: charge, effects, then ownership and the choice.</summary>
    public IEnumerator<Wait> buySkin(int id) => Buy(Skins, id, () => preview = -1, choiseCell);

    /// <summary>The purchase of a background: charge, effects, then ownership and the choice.</summary>
    public IEnumerator<Wait> buyBacks(int id) => Buy(Backs, id, () => previewBacks = -1, choiseCellBacks);

    /// <summary>Gives a skin away (awards, gifts): its price is credited, then bought as usual.</summary>
    public void freeBuySkin(int id)
    {
        Game.addMoney(contentCells[id].price);
        previewSkin(id);
        StartSequence(buySkin(id));
    }

    /// <summary>Gives a background away: its price is credited, then bought as usual.</summary>
    public void freeBuyBacks(int id)
    {
        Game.addMoney(contentCellsBacks[id].price);
        PreviewBacks(id);
        StartSequence(buyBacks(id));
    }

    public void LeftBtn() => SetStripX(content, ShopPaging.SkinsLeft(content.LocalPosition.X));

    public void RightBtn() => SetStripX(content, ShopPaging.SkinsRight(content.LocalPosition.X));

    public void LeftBtnBacks() => SetStripX(contentBacks, ShopPaging.BacksLeft(contentBacks.LocalPosition.X));

    public void RightBtnBacks() => SetStripX(contentBacks, ShopPaging.BacksRight(contentBacks.LocalPosition.X));

    /// <summary>Opens the skins strip at <paramref name="posX"/> (e.g. centred on an awarded skin).</summary>
    public void openingFreeScins(int posX) => SetStripX(content, posX);

    // The award and gift logic may give a skin away before this shop's first frame, so the
    // catalogues and the controller are reached on first use.
    private Catalogue Skins => skins ??= new Catalogue(contentCells, "purchased");

    private Catalogue Backs => backs ??= new Catalogue(contentCellsBacks, "purchasedBacks");

    private gameManager Game => game ??= Find("Game Manager")!.GetComponent<gameManager>()!;

    private playerTrails Trails => Game.player.GetComponent<playerTrails>()!;

    private static void SetStripX(GameObject strip, float x)
    {
        var p = strip.LocalPosition;
        strip.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void ShowBiome(int id)
    {
        Game.biomeNum = id;
        var biomes = Game.terrain.GetComponent<generateTerrain>()!.Biomes;
        Find(Scenes.GameScene.MainCameraName)!.GetComponent<SceneCamera>()!.BackgroundColor = biomes[id].colorBackground;
    }

    private int Load(Catalogue catalogue, string choiceKey)
    {
        catalogue.LoadOwnership(Store, Services.Log);
        if (!Store.HasKey(choiceKey))
        {
            Store.SetInt(choiceKey, 0);
            return 0;
        }

        // A choice beyond the catalogue (an older or damaged save) falls back to the first entry;
        // writing it back also mends a value stored with the wrong type.
        var chosen = Store.GetInt(choiceKey);
        if ((uint)chosen >= (uint)catalogue.Cells.Length)
        {
            Services.Log.Debug($"Stored \"{choiceKey}\" {chosen} is not in the catalogue; the first entry is chosen.");
            chosen = 0;
        }

        Store.SetInt(choiceKey, chosen);
        return chosen;
    }

    private void PressBuy(Catalogue catalogue, int id, Func<int, IEnumerator<Wait>> purchase)
    {
        if (catalogue.Buying[id])
        {
            return;
        }

        Find("Audio")?.GetComponent<audioManager>()?.playButton();
        StartSequence(purchase(id));
    }

    private IEnumerator<Wait> Buy(Catalogue catalogue, int id, Action clearPreview, Action<int> choose)
    {
        var entry = catalogue.Cells[id];
        if (!Game.takeMoney(entry.price))
        {
            // Too few coins: the tap's own click was all; nothing moves and nothing else sounds.
            yield break;
        }

        // The charge is already stored: own the entry in the same frame, so leaving the shop during
        // the effect never keeps the coins without the entry.
        entry.isPurchased = 1;
        Store.SetInt(catalogue.Key(id), 1);
        catalogue.Buying[id] = true;
        Find("Audio")?.GetComponent<audioManager>()?.PlayWin();
        entry.cell.GetComponent<Animation>()?.Play();
        yield return Wait.ForSeconds(0.2);

        var screen = GameObject.Parent!.GetComponent<canvasManager>()!;
        screen.startWin();
        screen.winEffectLeft?.GetComponent<ParticleEmitter>()?.Play();
        screen.winEffectRight?.GetComponent<ParticleEmitter>()?.Play();
        clearPreview();
        entry.buyButton.SetActive(false);
        savePurchased();
        catalogue.Buying[id] = false;
        choose(id);
    }

    private void Refresh(Catalogue catalogue, int chosen, int previewed)
    {
        var cells = catalogue.Cells;
        for (var j = 0; j < cells.Length; j++)
        {
            var entry = cells[j];
            var button = entry.buyButton.LocalPosition;
            entry.buyButton.LocalPosition = new Vector3(button.X, ShopLayout.BuyButtonY, button.Z);
            var cell = entry.cell;
            cell.Rect!.Size = ShopLayout.CellSize;
            cell.GetComponent<UiImage>()!.Sprite = entry.sprite;
            var price = cell.GetChild(1);
            if (entry.isPurchased != 0)
            {
                price.SetActive(false);
                cell.GetChild(3).SetActive(j == chosen);
                if (cell.ChildCount >= 5)
                {
                    cell.GetChild(4).SetActive(false);
                }
            }
            else
            {
                price.SetActive(!entry.isNotBuy);
                price.GetComponent<UiText>()!.Text = catalogue.PriceText(j);
            }
        }

        if (previewed != -1)
        {
            cells[previewed].buyButton.SetActive(!cells[previewed].isNotBuy);
        }
    }

    /// <summary>One catalogue with its stored key prefix and the purchases under way.</summary>
    private sealed class Catalogue
    {
        private readonly string prefix;
        private readonly string[] keys;
        private readonly string?[] priceTexts;
        private readonly int[] pricesShown;

        public Catalogue(contentCell[] cells, string prefix)
        {
            Cells = cells;
            this.prefix = prefix;
            keys = new string[cells.Length];
            priceTexts = new string?[cells.Length];
            pricesShown = new int[cells.Length];
            Buying = new bool[cells.Length];
        }

        public contentCell[] Cells { get; }

        /// <summary>Entries whose purchase sequence is between its charge and its end.</summary>
        public bool[] Buying { get; }

        /// <summary>"purchased4", "purchasedBacks0": the prefix and the index in decimal digits.</summary>
        public string Key(int i)
        {
            if (i < keys.Length)
            {
                return keys[i] ??= prefix + i.ToString(CultureInfo.InvariantCulture);
            }

            return prefix + i.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The price in decimal digits, made again only when the price changes.</summary>
        public string PriceText(int i)
        {
            var price = Cells[i].price;
            if (priceTexts[i] is not { } text || pricesShown[i] != price)
            {
                text = price.ToString(CultureInfo.InvariantCulture);
                priceTexts[i] = text;
                pricesShown[i] = price;
            }

            return text;
        }

        public void LoadOwnership(IKeyValueStore store, IGameLog log)
        {
            for (var i = 0; i < Cells.Length; i++)
            {
                var key = Key(i);
                if (store.HasKey(key) && store.GetInt(key) is not (0 or 1) and var owned)
                {
                    // Neither owned nor not: the entry could be neither chosen nor bought. It counts as not owned.
                    StoreCorrection.Log(log, key, owned.ToString(CultureInfo.InvariantCulture) + " is out of range", "0");
                    store.SetInt(key, 0);
                    Cells[i].isPurchased = 0;
                }
                else if (store.HasKey(key))
                {
                    Cells[i].isPurchased = store.GetInt(key);
                }
                else
                {
                    store.SetInt(key, 0);
                }

                if (Cells[i].isPurchased == 1)
                {
                    Cells[i].buyButton.SetActive(false);
                }
            }

            store.SetInt(Key(0), 1);
            if (Cells.Length > 0)
            {
                Cells[0].isPurchased = 1;
            }
        }

        public void SaveOwnership(IKeyValueStore store)
        {
            for (var i = 0; i < Cells.Length; i++)
            {
                store.SetInt(Key(i), Cells[i].isPurchased);
            }
        }

        public void ResetOwnership(IKeyValueStore store)
        {
            for (var i = 0; i < Cells.Length; i++)
            {
                store.SetInt(Key(i), 0);
            }
        }
    }
}
