using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>One entry of a shop catalogue: its cell in the strip, its buy button, price and ownership.</summary>
public sealed class contentCell
{
    /// <summary>The strip cell: shows the picture; child 1 price, child 3 chosen marker, optional child 4 hidden once owned; its default clip plays on purchase.</summary>
    public GameObject cell = null!;

    public GameObject buyButton = null!;

    /// <summary>The entry's picture; a skin's picture is also the ball's look.</summary>
    public Sprite sprite = null!;

    public int price;

    /// <summary>1 = owned, 0 = not owned.</summary>
    public int isPurchased;

    /// <summary>Only awarded, never sold: no price label and no buy button.</summary>
    public bool isNotBuy;
}
