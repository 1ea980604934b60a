using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>The bot plays the real game headless and wins levels.</summary>
public sealed class BotPlayTests
{
    [Fact]
    public void TheBotWinsLevels()
    {
        var game = GameFixture.StartPastTutorial(seed: 11);
        var bot = new BallBot(game.Host);
        var runs = 0;
        var wins = 0;
        while (runs < 12)
        {
            var level = game.Store.GetInt("level");
            game.TapWorldObject("tapTrigger");
            var frames = 0;
            while (!game.Host.World.IsSceneLoadPending && frames++ < 60 * 240)
            {
                var inp = bot.Decide(GameFixture.FrameTime);
                if (runs == 0 && frames < 400 && frames % 10 == 0)
                {
                    var pm = game.Get<playerMover>("Player");
                    Console.WriteLine($"f{frames} x {game.Host.Find("Player")!.WorldPosition.X:0.00} right {pm.onRight} fast {pm.fastMove} pause {pm.pause} touches {inp.Touches} speed {pm.nowSpeed:0.00} ctl {game.Get<controlManager>("Player").pause}");
                }

                game.Host.Step(inp);
            }

            var gmDbg = game.Get<gameManager>("Game Manager");
            Console.WriteLine($"run {runs}: frames {frames} dist {gmDbg.nowDistance:0.0} target {gmDbg.targetDistance:0.0} lose {gmDbg.isLose} level {level} x {game.Host.Find("Player")!.WorldPosition.X:0.00}");
            game.Step(3);
            runs++;
            wins += game.Store.GetInt("level") > level ? 1 : 0;
        }

        Console.WriteLine($"bot: {wins} wins in {runs} runs");
        Assert.True(wins >= 4, $"{wins} wins in {runs} runs");
        game.AssertNoErrors();
    }
}
