namespace Brevanto.Game;

/// <summary>
/// Where the arrow buttons move the two shop strips. The skins strip steps by one cell (80 units)
/// between its two end stops; the backgrounds strip has three pages.
/// </summary>
public static class ShopPaging
{
    public static float SkinsLeft(float x) => x > -35f ? 0f : x < -1385f ? -1385f : x + 80f;

    public static float SkinsRight(float x) => x > -35f ? -35f : x < -1385f ? -1416f : x - 80f;

    public static float BacksLeft(float x) => x > -35f ? 0f : x < -58f ? -40f : x >= -48.5f ? 0f : x;

    public static float BacksRight(float x) => x > -35f ? -40f : x < -58f ? -72.5f : x >= -48.5f ? -72.5f : x;
}
