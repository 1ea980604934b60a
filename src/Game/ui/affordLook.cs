using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On the shop panel: a buy button whose price the coins do not cover wears a grey face, so it never
/// looks like an offer that a tap would take; it turns green again the moment the coins suffice.
/// </summary>
public sealed class affordLook : Behaviour
{
    public shopManager shop = null!;

    public gameManager gameManager = null!;

    protected override void Update()
    {
        var money = gameManager.money;
        Refresh(shop.contentCells, money);
        Refresh(shop.contentCellsBacks, money);
    }

    private static void Refresh(contentCell[] cells, int money)
    {
        foreach (var entry in cells)
        {
            if (entry.buyButton.ActiveSelf)
            {
                entry.buyButton.GetChild(0).SetActive(money < entry.price);
            }
        }
    }
}
