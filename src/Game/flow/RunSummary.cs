using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>What a visit of the scene "game" comes to when it ends: a run of a mode with its distance, score and coins, or nothing when no run was played in it.</summary>
public static class RunSummary
{
    public const string LevelMode = "level";
    public const string EndlessMode = "endless";

    public static RunFigures? Of(World world)
    {
        if (world.Find("Game Manager")?.GetComponent<gameManager>() is not { } game || (game.isPause() && !game.isEnding()))
        {
            return null;
        }

        return new RunFigures(
            game.modeGame == status.infinity ? EndlessMode : LevelMode,
            game.score,
            [new RunFact("distance", game.nowDistance), new RunFact("score", game.score), new RunFact("coins", game.money)]);
    }

    /// <summary>The menu is showing and nothing is over it: the moment a player may start a run (or watch the last one).</summary>
    public static bool IsOnMenu(World world) =>
        world.Find("Game Manager")?.GetComponent<gameManager>() is { } game && game.isMenuIdle();
}
