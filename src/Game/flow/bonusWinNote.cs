using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// A won bonus level's ending, carried across the reload that follows it at once: the win sequence
/// leaves this note on an object that outlives the load, and the next scene's level-complete banner
/// takes it and shows the level's medal, its confetti and its coins arriving over the menu. It holds
/// only what that picture needs and nothing the game's rules read; it is never stored.
/// </summary>
public sealed class bonusWinNote : Behaviour
{
    public const string ObjectName = "Bonus Win Note";

    /// <summary>The regular level number of the bonus level just won.</summary>
    public int level;

    /// <summary>The coins the level paid (those picked up, and the extra coins of a watched offer).</summary>
    public int coins;

    /// <summary>Leaves the note for the scene that the coming load builds.</summary>
    public static void Leave(World world, int level, int coins)
    {
        var o = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(o);
        o.AddComponent(new bonusWinNote { level = level, coins = coins });
    }
}
