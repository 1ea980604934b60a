/*
 * Plays fifteen bot-driven runs from a fixed seed and requires at least eight wins; the tally is
 * printed before the assertion, so it appears either way.
 */
namespace Brevanto.Game.Tests.Proof;

/// <summary>The bot plays the real game headless and wins levels.</summary>
public sealed class BotPlayTests
{
    [Fact]
    public void TheBotWinsLevels()
    {
        var game = GameFixture.StartPastTutorial(seed: 11);
        var player = new SessionPlayer(game);
        for (var run = 0; run < 15; run++)
        {
            player.PlayRun(switchModeFirst: false);
        }

        Console.WriteLine($"bot: {player.Wins} wins in {player.Runs} runs, level {game.Store.GetInt("level")}");
        Assert.True(player.Wins >= 8, $"{player.Wins} wins in {player.Runs} runs");
    }
}
