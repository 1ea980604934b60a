namespace Brevanto.Game;

/// <summary>One day of the daily gift chain: coins, or a ball skin.</summary>
public sealed class gft
{
    public bool isMoney;

    public int money;

    public int idSkin;
}
