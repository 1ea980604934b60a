namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// How hard the slope is as the levels climb, measured by the bot: fifteen attempts at an early,
/// a middle and two late ordinary levels, each a fresh start of that level, and each crash a lost
/// attempt (no second chance). The early levels are meant to be won nearly always, the late ones
/// less often: a slope that stopped growing harder would win as often at level 60 as at level 10.
/// </summary>
public sealed class BotLevelBandTests
{
    private const int Attempts = 15;

    [Fact]
    public void The_bot_wins_the_early_levels_nearly_always_and_the_late_ones_less_often()
    {
        var wins = new Dictionary<int, int>();
        foreach (var level in new[] { 1, 10, 30, 60 })
        {
            wins[level] = Enumerable.Range(0, Attempts).Count(attempt => Attempt(level, seed: 100 + attempt));
        }

        Console.WriteLine("bot wins per " + Attempts + " attempts: " + string.Join(", ", wins.Select(w => $"level {w.Key}: {w.Value}")));
        Assert.True(wins[1] >= Attempts - 2, $"level 1 won {wins[1]} times of {Attempts}");
        Assert.True(wins[10] >= Attempts / 2, $"level 10 won {wins[10]} times of {Attempts}");
        Assert.True(wins[60] < wins[10], $"level 60 won {wins[60]} times, level 10 {wins[10]}: the slope does not grow harder");
    }

    /// <summary>One fresh attempt at the ordinary level <paramref name="regularLevel"/>, steered by the bot; true when it is won.</summary>
    private static bool Attempt(int regularLevel, int seed)
    {
        // Every fifth level comes after its bonus level, which is already played when the level itself starts.
        var bonusLevelsBefore = regularLevel / 5;
        var game = FlowDriving.Stored(regularLevel + bonusLevelsBefore, bonusLevelsBefore, LevelRules.IsMultipleOfFive(regularLevel) ? 1 : 0, seed: seed);
        var controller = game.Controller();
        game.TapWorldObject("tapTrigger");
        var bot = new BallBot(game.Host);
        for (var frame = 0; frame < 60 * 400; frame++)
        {
            if (controller.isEnding())
            {
                return !controller.isLose;
            }

            game.Host.Step(bot.Decide(GameFixture.FrameTime));
        }

        throw new Xunit.Sdk.XunitException($"An attempt at level {regularLevel} neither won nor crashed.");
    }
}
