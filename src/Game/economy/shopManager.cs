using System.Globalization;
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>The shop of ball skins and slope backgrounds, on the shop panel under "Canvas".</summary>
public sealed class shopManager : Behaviour
{
    public GameObject content = null!;

    public GameObject contentBacks = null!;

    public contentCell[] contentCells = Array.Empty<contentCell>();

    public contentCell[] contentCellsBacks = Array.Empty<contentCell>();

    private int choised;

    private int choisedBacks;

    public bool open;

    public bool openEnd;

    public int preview = -1;

    public int previewBacks = -1;

    public bool isOpen() => open;

    public bool IsOpenEnd() => openEnd;

    /// <summary>Reads ownership and both choices from the store, creating missing keys.</summary>
    public void loadPurchased()
    {
        LoadCatalogue(contentCells, SkinKey);
        choised = LoadChoice("choised");
        LoadCatalogue(contentCellsBacks, BackKey);
        choisedBacks = LoadChoice("choisedBacks");
    }

    /// <summary>Writes every entry's ownership from memory.</summary>
    public void savePurchased()
    {
        for (var i = 0; i < contentCells.Length; i++)
        {
            Store.SetInt(SkinKey(i), contentCells[i].isPurchased);
        }

        for (var i = 0; i < contentCellsBacks.Length; i++)
        {
            Store.SetInt(BackKey(i), contentCellsBacks[i].isPurchased);
        }
    }

    /// <summary>Resets ownership and choices in the store; the catalogues in memory stay as they are.</summary>
    public void deletePurchased()
    {
        for (var i = 0; i < contentCells.Length; i++)
        {
            Store.SetInt(SkinKey(i), 0);
        }

        for (var i = 0; i < contentCellsBacks.Length; i++)
        {
            Store.SetInt(BackKey(i), 0);
        }

        Store.SetInt(SkinKey(0), 1);
        Store.SetInt(BackKey(0), 1);
        Store.SetInt("choised", 0);
        Store.SetInt("choisedBacks", 0);
        choised = 0;
        choisedBacks = 0;
    }

    public void pressButton(int id)
    {
    }

    public void pressButtonBacks(int id)
    {
    }

    public void choiseCell(int id)
    {
    }

    public void choiseCellBacks(int id)
    {
    }

    public void previewSkin(int id)
    {
    }

    public void PreviewBacks(int id)
    {
    }

    public void pressBuyButton(int id)
    {
    }

    public void pressBuyButtonBacks(int id)
    {
    }

    public IEnumerator<Wait> buySkin(int id)
    {
        yield break;
    }

    public IEnumerator<Wait> buyBacks(int id)
    {
        yield break;
    }

    public void freeBuySkin(int id)
    {
    }

    public void freeBuyBacks(int id)
    {
    }

    public void LeftBtn() => SetStripX(content, ShopPaging.SkinsLeft(content.LocalPosition.X));

    public void RightBtn() => SetStripX(content, ShopPaging.SkinsRight(content.LocalPosition.X));

    public void LeftBtnBacks() => SetStripX(contentBacks, ShopPaging.BacksLeft(contentBacks.LocalPosition.X));

    public void RightBtnBacks() => SetStripX(contentBacks, ShopPaging.BacksRight(contentBacks.LocalPosition.X));

    /// <summary>Opens the skins strip at <paramref name="posX"/> (e.g. centred on an awarded skin).</summary>
    public void openingFreeScins(int posX) => SetStripX(content, posX);

    private static string SkinKey(int i) => "purchased" + i.ToString(CultureInfo.InvariantCulture);

    private static string BackKey(int i) => "purchasedBacks" + i.ToString(CultureInfo.InvariantCulture);

    private static void SetStripX(GameObject strip, float x)
    {
        var p = strip.LocalPosition;
        strip.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void LoadCatalogue(contentCell[] cells, Func<int, string> key)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            var k = key(i);
            if (Store.HasKey(k))
            {
                cells[i].isPurchased = Store.GetInt(k);
            }
            else
            {
                Store.SetInt(k, 0);
            }

            if (cells[i].isPurchased == 1)
            {
                cells[i].buyButton.SetActive(false);
            }
        }

        Store.SetInt(key(0), 1);
        if (cells.Length > 0)
        {
            cells[0].isPurchased = 1;
        }
    }

    private int LoadChoice(string key)
    {
        if (Store.HasKey(key))
        {
            return Store.GetInt(key);
        }

        Store.SetInt(key, 0);
        return 0;
    }
}
